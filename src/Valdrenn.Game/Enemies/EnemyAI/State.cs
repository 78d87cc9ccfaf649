using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>A node of a squad graph: the actions run every frame while an enemy is in it and the ways out.</summary>
public sealed class State
{
    public string name = "";
    public Action[] actions = [];
    public Transition[] transitions = [];
    public Color sceneGizmoColor = Color.Gray;

    public void DoActions(StateController controller)
    {
        foreach (var action in actions)
        {
            action.Act(controller);
        }
    }

    /// <summary>
    /// Asks the decisions in order and takes the first transition that leads elsewhere; every decision before it is
    /// asked, side effects and all.
    /// </summary>
    public void CheckTransitions(StateController controller)
    {
        foreach (var transition in transitions)
        {
            var decided = transition.decision.Decide(controller);
            controller.TransitionToState(decided ? transition.trueState : transition.falseState, transition.decision);
            if (controller.currentState != this)
            {
                controller.currentState?.OnEnableActions(controller);
                return;
            }
        }
    }

    public void OnEnableActions(StateController controller)
    {
        foreach (var action in actions)
        {
            action.OnEnableAction(controller);
        }

        for (var i = transitions.Length - 1; i >= 0; i--)
        {
            transitions[i].decision.OnEnableDecision(controller);
        }
    }

    public override string ToString() => name;
}
