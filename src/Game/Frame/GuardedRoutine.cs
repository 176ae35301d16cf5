/// <summary>
/// Runs a routine and its nested routines itself, so that an exception anywhere in them is caught and
/// reported instead of silently ending the routine; waits are handed on to the engine unchanged.
/// </summary>
public static class GuardedRoutine
{
    public static IEnumerator Run(IEnumerator routine, Action<Exception> onError)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                onError(e);
                yield break;
            }
            if (!more) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) { stack.Push(nested); continue; }
            yield return top.Current;
        }
    }
}
