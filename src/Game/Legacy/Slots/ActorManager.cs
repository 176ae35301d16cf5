using System.Linq;
using System.Threading;
using System.Threading.Tasks;

/// <summary>
/// Keeps the living actors of one kind by key: spawns them from the keyed pool, applies the power-ups filed
/// for their key, broadcasts battle events and life-span checks, waits until none still needs time to
/// finish, and returns them to the pool.
/// </summary>
public class ActorManager<T> : Behaviour where T : Actor
{
    public const int MaxWaitChecks = 50;
    public const float WaitSeconds = 0.5f;

    public readonly Dictionary<string, List<T>> dictActor = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<PowerUpBase>> dictPowerUps = new(StringComparer.Ordinal);
    public int activeActorCount;

    /// <summary>
    /// The pooled actor of <paramref name="key"/>; an object that lacks the actor component goes straight
    /// back to its pool (it would otherwise stay out of it for good) and the answer is null.
    /// </summary>
    public T? SpawnActor(string key, Vector2 position, float rotation)
    {
        var go = Helper.SpawnPoolObject(key, new Vector3(position, 0f), rotation, null, 1, 1f, false);
        var actor = go?.GetComponent<T>();
        if (actor is null)
        {
            Log.Error("There is no such actor : " + key);
            if (go is not null) VelmoraObjectPoolManager.instance?.SaveObject(key, go, false);
            return null;
        }
        if (dictPowerUps.TryGetValue(key, out var ups)) actor.EnhanceActor(ups);
        AddInDictionary(key, actor);
        return actor;
    }

    public void EnhanceActor(string actorKey, PowerUpBase powerUp)
    {
        if (string.IsNullOrEmpty(actorKey)) Log.Warning("Actor key is missing for power up: " + powerUp.powerUpInfo.key);
        actorKey ??= "";
        if (!dictPowerUps.TryGetValue(actorKey, out var list)) dictPowerUps[actorKey] = list = new List<PowerUpBase>();
        list.Add(powerUp);
        if (dictActor.TryGetValue(actorKey, out var alive))
            foreach (var a in alive) a.EnhanceActor(list);
    }

    public virtual void CheckLifeSpan(ELIFESPAN_TYPE lifespan)
    {
        foreach (var list in dictActor.Values.ToArray())
            foreach (var a in list.ToArray()) a.CheckLifeSpan(lifespan);
    }

    public void TriggerCondition(ECONDITION_TYPE condition)
    {
        foreach (var list in dictActor.Values.ToArray())
            foreach (var a in list.ToArray()) a.TriggerCondition(condition, null);
    }

    public void AddInDictionary(string key, T actor)
    {
        if (!dictActor.TryGetValue(key, out var list)) dictActor[key] = list = new List<T>();
        list.Add(actor);
    }

    public List<T>? GetAliveActor(string key)
    {
        if (dictActor.TryGetValue(key, out var list)) return list;
        Log.Info("There is no alive actor : " + key);
        return null;
    }

    public IEnumerable<T> AllAlive()
    {
        foreach (var list in dictActor.Values) foreach (var a in list) yield return a;
    }

    /// <summary>Up to 50 checks, half a second apart, while an active actor still needs time to finish.</summary>
    public async Task WaitActorToEndAsync(CancellationTokenSource? unused = null)
    {
        var token = destroyCancellationToken;
        for (int i = 0; i < MaxWaitChecks; i++)
        {
            if (!AnyoneToWaitFor()) return;
            await Awaitable.WaitForSecondsAsync(WaitSeconds, false, token);
        }
    }

    bool AnyoneToWaitFor()
    {
        foreach (var list in dictActor.Values)
            foreach (var a in list)
                if (a.isActive && a.IsRequiredWaitToFinish()) return true;
        return false;
    }

    public void ReturnActor(string key, T actor)
    {
        if (dictActor.TryGetValue(key, out var list)) list.Remove(actor);
        else Log.Info("Actor is not alive : " + key + ", " + actor.gameObject.name);
        VelmoraObjectPoolManager.instance?.SaveObject(key, actor.gameObject, false);
    }

    public void ClearAll()
    {
        foreach (var list in dictActor.Values)
        {
            foreach (var a in list) a.Return();
            list.Clear();
        }
        dictActor.Clear();
    }
}
