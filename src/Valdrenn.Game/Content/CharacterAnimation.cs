using Valdrenn.Engine.Animation;

namespace Valdrenn.Game.Content;

/// <summary>An animator controller with the pose bindings that say how the soldier rig reads its parameters.</summary>
public sealed record CharacterAnimation(AnimatorController Controller, HumanoidPoseBindings Pose);
