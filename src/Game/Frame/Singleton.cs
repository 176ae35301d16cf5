using Engine;
namespace Tarnwick.Common;

/// <summary>A lazily created single instance of a plain class; Initialize runs once, on first access.</summary>
public class Singleton<T> where T : Singleton<T>, new()
{
    static readonly RunLocal<T?> _instanceSlot = new();
    static T? _instance { get => _instanceSlot.Value; set => _instanceSlot.Value = value; }

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new T();
                _instance.Initialize();
            }
            return _instance;
        }
    }

    protected virtual void Initialize() { }
}
