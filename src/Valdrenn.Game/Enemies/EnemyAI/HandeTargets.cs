using Valdrenn.Engine.Physics;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>What a sensing decision makes of the targets found around an enemy.</summary>
public delegate bool HandeTargets(StateController controller, bool hasTargets, Collider[] targets);
