/// <summary>A pooled component that runs its own step after every typed request has activated it.</summary>
public interface IPoolEnable
{
    void OnPoolEnable();
}
