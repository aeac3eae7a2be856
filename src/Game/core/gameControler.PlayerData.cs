using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

public partial class gameControler
{
    /// <summary>The level's scene references, one record per controller.</summary>
    public sealed class PlayerData
    {
        /// <summary>The player's vehicles or characters; child 0 of a racing entry is the vehicle body.</summary>
        public SceneObject[] Players = Array.Empty<SceneObject>();
        public SceneObject? slider;
        /// <summary>Environment sets, one per band of five levels.</summary>
        public SceneObject[] levelEnviroments = Array.Empty<SceneObject>();
        /// <summary>Single track chunks by band of levels, for <see cref="generateEnviro"/>: built only when asked for.</summary>
        public Template[] enviroTemplates = Array.Empty<Template>();
        public AudioSource? winSound, loseSound;
        public SceneObject? effects;
        public SceneObject? taptokick;
        public SceneObject? handAnim, match, tournament;
        public AudioSource? hitSound;
        public Vector2[] playerMoveLimit = Array.Empty<Vector2>();
        /// <summary>Per-level lane origin markers: the local z of entry i is lane 0 of lane set i.</summary>
        public SceneObject[] eachLevelStartZPos = Array.Empty<SceneObject>();
        public List<Vector4> levelZPos = new();
        /// <summary>Lane sets, filled at start from <see cref="eachLevelStartZPos"/>.</summary>
        public LevelPos[] gameLevelPos = Array.Empty<LevelPos>();
        public int[] AICountForLevels = Array.Empty<int>();
        public SceneObject[] bikeAIModels = Array.Empty<SceneObject>();
        public SceneObject[] AIPoses = Array.Empty<SceneObject>();
        /// <summary>The finish point that distances are measured to.</summary>
        public SceneObject? finalRacePoint;
        /// <summary>Placing labels: entry k is shown while the player is in placing k (0 = leading).</summary>
        public string[] positionsText = Array.Empty<string>();
        public Image? NosBtn;
        /// <summary>The nitro gauge (fill 0 to 1).</summary>
        public Image? NosBar;
        public Text? levelText;
        public Canvas? tutorialCanvas;
        /// <summary>Loading messages: entry 0 with network, entry 1 without.</summary>
        public SceneObject[] loadingText = Array.Empty<SceneObject>();
    }

    /// <summary>One lane set: the local z of lanes 0 to 3.</summary>
    public sealed class LevelPos
    {
        public float[] poses = new float[4];
    }
}
