namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether a random wait of up to <see cref="maxTimeToWait"/> seconds, drawn on entering the state, is over.</summary>
public sealed class WaitedDecision : Decision
{
    public float maxTimeToWait = 3f;
    public float timeToWait;
    public float startTime;

    public override void OnEnableDecision(StateController controller)
    {
        timeToWait = controller.Engine.Random.Range(0f, maxTimeToWait);
        startTime = controller.Time.TimeSinceStart;
    }

    public override bool Decide(StateController controller) => controller.Time.TimeSinceStart - startTime >= timeToWait;
}
