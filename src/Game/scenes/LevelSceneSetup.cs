using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The set-up every level type that reuses the level controller opens and closes its scene with:
/// the saved level, the level's sky, fog and sun, the music and click sources, the win confetti, the
/// list of level slots and the win and loss sounds. Each scene passes the few numbers it keeps as
/// its own.
/// </summary>
public static class LevelSceneSetup
{
    /// <summary>The level saved in the prefs, held to 1..<paramref name="levels"/>.</summary>
    public static int SavedLevel(Scene scene, int levels) =>
        Math.Clamp(scene.World.Prefs.GetInt(gameConstants.currentLevel), 1, levels);

    /// <summary>The palette's sky, ambient light and fog, and a sun at <paramref name="sunAngles"/>, dimmer at night.</summary>
    public static void Sky(Scene scene, Palette palette, float fogStart, float fogEnd, Vector3 sunAngles, float nightSun = 0.6f)
    {
        var look = scene.Look;
        look.Background = palette.Sky;
        look.Ambient = palette.Ambient;
        look.Fog = true;
        look.FogColor = palette.Fog;
        look.FogStart = fogStart;
        look.FogEnd = fogEnd;
        var sun = scene.Add("Sun");
        sun.Node.LocalEulerAngles = sunAngles;
        sun.Add<DirectionalLight>(l => l.Intensity = palette.Night ? nightSun : 1f);
    }

    /// <summary>The looping music, playing from the start, and the buttons' click.</summary>
    public static void MusicAndClick(Scene scene)
    {
        scene.Add("bgSound").Add<AudioSource>(s => { s.Clip = Sounds.Music; s.Loop = true; s.Volume = 0.5f; s.PlayOnStart = true; });
        scene.Add("btnSound").Add<AudioSource>(s => s.Clip = Sounds.Click);
    }

    /// <summary>
    /// Twelve cubes in a ring of <paramref name="radius"/> round <paramref name="centre"/>, in three
    /// heights from <paramref name="height"/> up, the two materials in turn; hidden until the win.
    /// </summary>
    public static SceneObject Confetti(Scene scene, Vector3 centre, float radius, float height, Material first, Material second)
    {
        var effects = scene.Add("WinEffects");
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * Angles.Deg2Rad;
            Parts.Shape(effects, $"Confetti{i}", MeshShape.Cube, new Vector3(centre.X + MathF.Sin(a) * radius, height + (i % 3), centre.Z + MathF.Cos(a) * radius),
                new Vector3(0.3f, 0.3f, 0.3f), i % 2 == 0 ? first : second);
        }
        return effects;
    }

    /// <summary>
    /// The controller's level list under one "Levels" object: slot l is <paramref name="entry"/>(l),
    /// and every slot but the saved level's is off.
    /// </summary>
    public static List<SceneObject> LevelSlots(Scene scene, int levels, int level, Func<int, SceneObject> entry)
    {
        var parent = scene.Add("Levels");
        var slots = new List<SceneObject>(levels);
        for (int l = 1; l <= levels; l++)
        {
            var slot = entry(l);
            slot.Node.SetParent(parent.Node, keepWorld: false);
            if (l != level) slot.SetActive(false);
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>The cheer at a win and the crash at a loss, in the controller's slots.</summary>
    public static void EndSounds(Scene scene, gameControler c)
    {
        c.playerData.winSound = scene.Add("winSound").Add<AudioSource>(s => s.Clip = Synth.Get("cheer"));
        c.playerData.loseSound = scene.Add("loseSound").Add<AudioSource>(s => s.Clip = Synth.Get("crash"));
    }

    /// <summary>
    /// The level's one player as the controller's player and in every vehicle slot, so the level
    /// start, which shows the chosen vehicle's slot, leaves the player's vehicle choice for the race alone.
    /// </summary>
    public static void OnePlayer(gameControler c, SceneObject player)
    {
        c.gamePlayer = player;
        c.playerData.Players = Enumerable.Repeat(player, RaceLevelScene.VehiclesPerMode).ToArray();
    }
}
