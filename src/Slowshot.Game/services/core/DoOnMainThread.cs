using Slowshot.Engine;

namespace Korvane.Stratakit.Core;

/// <summary>
/// Runs actions on the main thread: any thread queues them, and every frame the main thread runs
/// all that are waiting, including those queued while it drains. The queue object is its own lock;
/// the actions run outside it, so an action may queue more without blocking.
/// </summary>
[InjectService(Order = -10000)]
public sealed class DoOnMainThread : Behaviour
{
    /// <summary>Shared by every thread and created once; every append and removal holds its lock.</summary>
    internal static readonly Queue<Action> tasks = new();

    /// <summary>Queues <paramref name="task"/> to run on the main thread at the next drain; safe from any thread.</summary>
#pragma warning disable CA1822 // An operation of the registered service, which callers reach through the container.
    public void QueueOnMainThread(Action task)
#pragma warning restore CA1822
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (tasks)
        {
            tasks.Enqueue(task);
        }
    }

    protected override void OnStart() => Engine.KeepAcrossSceneLoads(SceneObject);

    protected override void OnFrame() => HandleTasks();

    private static void HandleTasks()
    {
        while (true)
        {
            Action task;
            lock (tasks)
            {
                if (tasks.Count == 0)
                {
                    return;
                }
                task = tasks.Dequeue();
            }
            task();
        }
    }
}
