namespace Host.Core;

/// <summary>
/// A data object that exists once per asset and is shared by every scene. It is loaded once per run
/// and lives across scene loads; values written into it at run time are seen by every user.
/// </summary>
public abstract class SharedAsset : HostObject
{
    public override string Name { get; set; } = "";

    /// <summary>The asset's path under content/assets, without extension; empty for assets made in code.</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>The event trace of the world whose store holds this asset, while one runs there.</summary>
    public Events.EventTracer? Trace { get; internal set; }

    /// <summary>Called once after the asset's data has been filled; files it names are read through <paramref name="content"/>.</summary>
    protected internal virtual void OnLoaded(Data.ContentFolder content) { }

    internal void OnLoadedHook(Data.ContentFolder content) => OnLoaded(content);
}
