using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Scripting.WispelAsset;

/// <summary>The asynchronous counterpart of LoadFunc.</summary>
public delegate Task<TInterface?> LoadAsyncFunc<TInterface>(string resourcesPath, CancellationToken cancellationToken);
