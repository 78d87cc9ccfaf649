using System.Collections;

namespace Valdrenn.Engine.Core;

/// <summary>Keeps every running routine and resumes them at their point of the frame.</summary>
internal sealed class RoutineScheduler(GameEngine engine)
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(engine, owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Warn($"Routine not started: {owner} is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        (owner.routines ??= []).Add(routine);
        running.Add(routine);
        routine.Advance();
        return routine;
    }

    /// <summary>Resumes the routines whose frame wait has run out; routines started meanwhile wait for the next frame.</summary>
    public void ResumeFrame()
    {
        var time = engine.Time;
        var scaled = engine.ScaledClock;
        var real = engine.RealClock;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning || routine.WaitsForFixedStep || !routine.IsReady(time, scaled, real))
            {
                continue;
            }

            routine.Advance();
        }

        Compact();
    }

    /// <summary>Resumes the routines waiting for the fixed step that has just run.</summary>
    public void ResumeFixedStep()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && routine.WaitsForFixedStep)
            {
                routine.Advance();
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var routine = running[read];
            if (routine.IsRunning)
            {
                running[write++] = routine;
            }
            else
            {
                routine.Owner.routines?.Remove(routine);
            }
        }

        running.RemoveRange(write, running.Count - write);
    }
}
