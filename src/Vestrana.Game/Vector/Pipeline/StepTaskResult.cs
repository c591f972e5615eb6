namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A holder that a step-wise task fills for its caller; read <see cref="Value"/> once the task has ended.</summary>
public sealed class StepTaskResult<T>
{
    public T? Value;
}
