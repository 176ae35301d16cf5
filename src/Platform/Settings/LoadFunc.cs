namespace Velmora.Scripting.WispelAsset;

/// <summary>A loader the application registers for assets the store lacks: given the store path, the asset or null.</summary>
public delegate TInterface? LoadFunc<TInterface>(string resourcesPath);
