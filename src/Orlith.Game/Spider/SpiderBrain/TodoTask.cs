namespace Orlith.Spider.SpiderBrain;

/// <summary>The AI's cooldown timer: a task that may run again once game time has passed its next time, seconds.</summary>
public sealed class TodoTask
{
    /// <summary>Nominal cooldown, seconds.</summary>
    public float CDTime;
    /// <summary>Earliest game time at which the task may run again; 0 when made.</summary>
    public float _timeDo;

    public TodoTask(float cdTime) => CDTime = cdTime;

    public void SetCoolDown(float currentTime, float CDtime) => _timeDo = currentTime + CDtime;

    /// <summary>Next time = now + the cooldown × a draw in [0.9, 1.1].</summary>
    public void SetCoolDown(float currentTime, Random random) => _timeDo = currentTime + CDTime * Jitter(random);

    /// <summary>True (and the cooldown set again, with the same jitter) when the task is due; otherwise nothing changes.</summary>
    public bool IsCoolDownAndSetCoolDown(float currentTime, Random random)
    {
        if (currentTime <= _timeDo) return false;
        _timeDo = currentTime + CDTime * Jitter(random);
        return true;
    }

    static float Jitter(Random random) => 0.9f + (float)random.NextDouble() * 0.2f;
}
