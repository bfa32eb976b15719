// The stand-alone server: dotnet run --project src/Server -- --data-dir DIR [--port N] [--development]
return await Grillwick.Server.ServerProgram.RunAsync(args);
