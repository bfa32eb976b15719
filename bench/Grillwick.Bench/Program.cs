using BenchmarkDotNet.Running;
using Grillwick.Bench;

// Run all: dotnet run -c Release --project bench/Grillwick.Bench -- --filter '*'
// Play styles against the computer: dotnet run -c Release --project bench/Grillwick.Bench -- styles [stages] [style ...]
if (args.Length > 0 && args[0] == "styles") return DuelStyles.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
