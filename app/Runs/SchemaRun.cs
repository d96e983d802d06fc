/*
 * Turns the loader's types into schema files and a component reference, reporting a failed write
 * as one error line and exit code 1.
 */
using Host.Data;
using Host.Data.Schema;

namespace App.Runs;

/// <summary>Writes the scene-data schemas of every type this program knows into a folder.</summary>
internal static class SchemaRun
{
    public static int Run(SceneLoader loader, string folder)
    {
        try
        {
            ContentSchemas.Write(loader.Types, folder);
            // The reference's path comes from the loader's content, not from the folder argument;
            // a failure here leaves the schemas already written.
            ContentSchemas.WriteReference(loader.Types, ContentSchemas.ReferencePath(loader.Content));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{folder}: cannot write the schemas: {ex.Message}");
            return 1;
        }
        Console.WriteLine($"Wrote the scene, asset, template and build schemas into {folder}, and the component reference to {ContentSchemas.ReferencePath(loader.Content)}.");
        return 0;
    }
}
