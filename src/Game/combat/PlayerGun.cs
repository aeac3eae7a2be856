using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// The gun on the player's car. The turret turns to where the player points (the mouse, a stick or
/// the arrow keys move the crosshair), and while fire is held it fires player bullets from the muzzle
/// along the line of fire at a steady rate, with a muzzle flash. It fires only while the level is in play.
/// </summary>
public sealed class PlayerGun : Behaviour
{
    /// <summary>World units per second of a player bullet.</summary>
    public const float BulletSpeed = 140f;

    /// <summary>Pixels per second the crosshair moves at full stick or under an arrow key (at 720 pixels high).</summary>
    public const float SteerSpeed = 700f;

    /// <summary>How far ahead the line of fire points when the crosshair is on the open sky.</summary>
    public const float OpenSkyDistance = 150f;

    public BulletPool? pool;
    public SceneNode? turret;
    /// <summary>Where bullets leave from and the line of fire's direction (its forward).</summary>
    public SceneNode? muzzle;
    public Camera? view;
    public SceneObject? muzzleFlash;
    /// <summary>Shots a second while fire is held.</summary>
    public float fireRate = 8f;
    /// <summary>The on-screen FIRE button is held.</summary>
    public bool fireButtonHeld;
    /// <summary>The crosshair, in window pixels.</summary>
    public Vector2 pointer = new(640f, 300f);
    /// <summary>Where the line of fire is pointed, in world space.</summary>
    public Vector3 aimPoint;

    private float _cooldown;
    private float _flashLeft;

    /// <summary>Whether the level is being played (not in the intro, paused or decided).</summary>
    public static bool LevelInPlay(gameControler? c) => c != null && c.starttime && !c.gameOver && !c.gameWin && !c.gamePause;

    public void FireButtonDown() => fireButtonHeld = true;

    public void FireButtonUp() => fireButtonHeld = false;

    /// <summary>
    /// Puts the crosshair on a point of the 1280x720 layout, scaled to the window, as moving the mouse
    /// there would; the turret follows on the next frame. A scripted run aims with this, since a
    /// script has keys and clicks but no mouse moves. The layout is fitted to the window's height, as
    /// the camera's field of view is, so one point aims at the same place in any window.
    /// </summary>
    public void AimAt(float x, float y)
    {
        var screen = Screen;
        float scale = screen.Y / 720f;
        float left = (screen.X - 1280f * scale) / 2f;
        pointer = Vector2.Clamp(new Vector2(left + x * scale, y * scale), Vector2.Zero, screen);
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        Steer();
        Point();

        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f) muzzleFlash?.SetActive(false);
        }

        _cooldown = MathF.Max(0f, _cooldown - dt);
        bool held = ShooterControls.FireHeld(Input) || fireButtonHeld;
        if (!held || !LevelInPlay(gameControler.Instance) || pool == null || muzzle == null) return;
        if (_cooldown > 0f) return;
        _cooldown = 1f / MathF.Max(0.1f, fireRate);
        pool.Fire(muzzle.Position, muzzle.Forward * BulletSpeed);
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            _flashLeft = 0.06f;
        }
    }

    private Vector2 Screen => World.Current.Ui.ScreenSize;

    private void Steer()
    {
        var screen = Screen;
        if (ShooterControls.PointerMoved(Input)) pointer = ShooterControls.Pointer(Input);
        var steer = ShooterControls.AimSteer(Input);
        if (steer != Vector2.Zero)
        {
            float speed = SteerSpeed * screen.Y / 720f * Clock.UnscaledDeltaTime;
            pointer += new Vector2(steer.X, -steer.Y) * speed;
        }
        pointer = Vector2.Clamp(pointer, Vector2.Zero, screen);
    }

    /// <summary>Turns the turret so the line of fire passes through what the crosshair covers.</summary>
    private void Point()
    {
        if (view == null || turret == null) return;
        var aim = new AimView(view.Node, view.FieldOfView, Screen);
        var ray = aim.RayThrough(pointer);
        aimPoint = World.Current.Physics.Raycast(aim.Origin, ray, out var hit, Aim3D.Reach, Aim3D.AimLayers)
            ? hit.Point
            : aim.Origin + ray * OpenSkyDistance;
        turret.LookAt(aimPoint);
    }
}
