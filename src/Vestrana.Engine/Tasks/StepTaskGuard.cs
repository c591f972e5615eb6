using System.Collections;

namespace Vestrana.Engine.Tasks;

/// <summary>Runs a step-wise routine inside another one and hands its exception to the caller instead of ending the caller.</summary>
public static class StepTaskGuard
{
    /// <summary>
    /// Steps <paramref name="routine"/> with its nested routines as the task runner would; an exception from any of
    /// them ends the routine and is handed to <paramref name="onFault"/>, so the caller decides what it means.
    /// </summary>
    public static IEnumerator Catching(IEnumerator routine, Action<Exception> onFault)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(onFault);
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        Exception? faulted = null;
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception ex)
                {
                    faulted = ex;
                    break;
                }

                if (!moved)
                {
                    (stack.Pop() as IDisposable)?.Dispose();
                    continue;
                }

                if (top.Current is IEnumerator nested) stack.Push(nested);
                else yield return top.Current;
            }
        }
        finally
        {
            while (stack.Count > 0) (stack.Pop() as IDisposable)?.Dispose();
        }

        if (faulted != null) onFault(faulted);
    }
}
