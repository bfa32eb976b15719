/*
 * Registers the master file store and serves its files under one route: the path after the prefix
 * goes to the store's Find, and a hit is sent from disk with a type picked by extension.
 */
using Grillwick.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Grillwick.Server.Master;

/// <summary>The master files, for anyone (the game reads them before it signs in).</summary>
public static class MasterApi
{
    /// <summary>
    /// The store's constructor writes missing samples, so making it at start has them on disk
    /// before a first request needs them.
    /// </summary>
    public static IServiceCollection AddMasterFiles(this IServiceCollection services) =>
        services.AddSingleton<MasterFileStore>().MakeAtStart<MasterFileStore>();

    public static IEndpointRouteBuilder MapMasterFiles(this IEndpointRouteBuilder routes)
    {
        // The catch-all keeps slashes, so news/ja.csv arrives as one string; with nothing after
        // the prefix it is null, and Find then gives a 404.
        routes.MapGet(ApiPaths.MasterPrefix + "/{**file}", (string? file, MasterFileStore store) =>
            store.Find(file) is { } path
                ? Results.File(path, ContentType(path))
                : ApiErrors.Error(StatusCodes.Status404NotFound, "no such master file"));
        return routes;
    }

    static string ContentType(string path) => Path.GetExtension(path) switch
    {
        ".csv" => "text/csv; charset=utf-8",
        ".txt" => "text/plain; charset=utf-8",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };
}
