using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Scripting.WispelAsset;

/// <summary>A settings asset: named, told when it is made by the authoring tools and when it is loaded.</summary>
public interface IWispelAsset
{
    string Name { get; }
    void OnCreate();
    void OnLoad();
    Task OnLoadAsync(CancellationToken cancellationToken);
}
