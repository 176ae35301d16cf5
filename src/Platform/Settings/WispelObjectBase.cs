using System.Text.Json.Serialization;
using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Scripting.WispelAsset;

/// <summary>What every settings object shares: its name (the asset's file name) and the load hooks, which do nothing unless overridden.</summary>
public abstract class WispelObjectBase : IWispelAsset
{
    [JsonIgnore]
    public string Name { get; internal set; } = "";
    public virtual void OnCreate() { }
    public virtual void OnLoad() { }
    public virtual Task OnLoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
