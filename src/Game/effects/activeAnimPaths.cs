using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>Reveals a row of path markers one by one, 1.3 s apart, then takes the row away 1.5 s after the last.</summary>
public sealed class activeAnimPaths : Behaviour
{
    public const float Step = 1.3f, Linger = 1.5f;

    public SceneObject[] paths = Array.Empty<SceneObject>();

    protected override void OnStart() => StartRoutine(Reveal());

    private IEnumerator Reveal()
    {
        for (int i = 0; i < paths.Length; i++)
        {
            yield return Wait.Seconds(Step);
            paths[i]?.SetActive(true);
        }
        yield return Wait.Seconds(Linger);
        Owner.SetActive(false);
    }
}
