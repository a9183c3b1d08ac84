namespace Game.Core;

/// <summary>A nested routine step that keeps waiting, one frame at a time, until its task has finished.</summary>
public sealed class TaskWait(Task task) : IEnumerator
{
    public Task Task { get; } = task ?? throw new ArgumentNullException(nameof(task));

    public object? Current => null;

    public bool MoveNext() => !Task.IsCompleted;

    public void Reset()
    {
    }
}
