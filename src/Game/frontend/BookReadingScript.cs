using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// The story book of the race intro: each time its object is enabled it types one of its texts, a
/// letter at a time, onto the end of the level controller's story label. Which text depends on the
/// saved current level: levels 3, 6 and 9 take text 1, levels 2 and 7 text 2, every other level text 0.
/// </summary>
public sealed class BookReadingScript : Behaviour
{
    public string[] story = { "Start Mission", "Start Mission", "Start Mission" };
    public int i;
    public gameControler? GameControler;
    /// <summary>Characters typed so far.</summary>
    public int Count;
    public int Counter, lineCounter;
    /// <summary>Seconds before the first character, and after each one.</summary>
    public float waitTime1 = 0.1f, waitTime2 = 0.05f;

    public static int TextFor(int level) => level switch { 3 or 6 or 9 => 1, 2 or 7 => 2, _ => 0 };

    protected override void OnStart()
    {
        GameControler = FindFirst<gameControler>();
        lineCounter = 0;
        Counter = 1;
        Count = 0;
    }

    protected override void OnEnable()
    {
        Counter = 1;
        i = TextFor(Prefs.GetInt(gameConstants.currentLevel));
        lineCounter = 0;
        StartRoutine(Typing(i));
    }

    private IEnumerator Typing(int text)
    {
        yield return Wait.Seconds(waitTime1);
        string chosen = text >= 0 && text < story.Length ? story[text] : "";
        // Every stage of the typed line is made before the first letter, so the typing itself
        // allocates nothing while the race starts; a label changed by someone else meanwhile is
        // typed onto as it stands.
        string[]? stages = null;
        int from = 0;
        for (int k = 0; k < chosen.Length; k++)
        {
            // The controller is looked up at start, which runs after the first enabling.
            var label = (GameControler ??= FindFirst<gameControler>())?.storyText;
            if (label != null)
            {
                if (stages == null)
                {
                    from = k;
                    stages = new string[chosen.Length - k];
                    for (int j = 0; j < stages.Length; j++) stages[j] = string.Concat(label.Value, chosen.AsSpan(k, j + 1));
                }
                string? expected = k == from ? null : stages[k - from - 1];
                label.Value = expected == null || label.Value == expected ? stages[k - from] : label.Value + chosen[k];
            }
            Count += 1;
            yield return Wait.Seconds(waitTime2);
        }
    }

    /// <summary>The book button: nothing to see.</summary>
    public void btnBook() { }
}
