/// <summary>Stand-in of the resource registry until the design data is loaded for real.</summary>
public sealed class ResourceManager : ManagerBase { }
