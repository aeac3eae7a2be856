/*
 * Looks up its agent once at start, then re-sends the target's position each physics step, so
 * swapping the target redirects the chase on the next step.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;

namespace LaneRush.Game;

/// <summary>A follower: every physics step its agent heads for where <see cref="targetToFollew"/> stands now.</summary>
#pragma warning disable CS8981
public sealed class runAI : Behaviour
#pragma warning restore CS8981
{
    public SceneObject? targetToFollew;
    public NavigationAgent? agent;
    public gameControler? GameControler;
    public bool check;

    protected override void OnStart()
    {
        check = false;
        agent = Owner.Get<NavigationAgent>();
        GameControler = gameControler.Instance;
    }

    protected override void OnPhysicsStep()
    {
        // Clearing the target only ends the updates; nothing here stops the agent or cancels the
        // destination already sent.
        if (agent == null || targetToFollew == null) return;
        agent.SetDestination(targetToFollew.Node.Position);
    }
}
