using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>
/// The whole first-person player built under a spawn pose: the body "Player" (feet at the pose, tag and layer
/// "Player", character controller, audio source, <see cref="Game.Tredo.Player"/>, <see cref="PlayerInputTuner"/>,
/// <see cref="TredoPushObject"/>), its "CameraRig" at eye height (pitch) with the "Camera" below it (main camera,
/// bob animator, <see cref="TredoCameraAnimation"/>), the touch controls canvas and the keyboard pause hint.
/// Nothing is initialised: the composition root (or <see cref="InitializeWithoutMenu"/>) calls the tuner's and
/// the player's Initialize.
/// </summary>
public sealed class PlayerRig
{
    public const string PlayerLayerName = "Player";
    /// <summary>Index given to the "Player" layer when no one has named it yet.</summary>
    public const int DefaultPlayerLayer = 8;
    public const float EyeHeight = 1.6f;

    private static Sprite? s_disc;
    private static Sprite? s_ring;

    private PlayerRig() { }

    public SceneObject Body { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public PlayerInputTuner InputTuner { get; private set; } = null!;
    public CharacterController Controller { get; private set; } = null!;
    public AudioSource AudioSource { get; private set; } = null!;
    public TredoPushObject Push { get; private set; } = null!;
    public TredoCameraRotation CameraRotation { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Animator CameraAnimator { get; private set; } = null!;
    public TredoCameraAnimation CameraAnimation { get; private set; } = null!;
    /// <summary>The touch controls' root object (the one the tuner and the seated modes switch).</summary>
    public SceneObject TouchControls { get; private set; } = null!;
    public MobilePlayerInputHandler MobileInput { get; private set; } = null!;
    public Joystick Joystick { get; private set; } = null!;
    public TouchField TouchField { get; private set; } = null!;
    public RunField RunField { get; private set; } = null!;
    public Button JumpButton { get; private set; } = null!;
    public SceneObject PauseHintPC { get; private set; } = null!;
    public InputConfig InputConfig { get; private set; } = null!;
    public PlayerData PlayerData { get; private set; } = null!;
    /// <summary>The shared input type made by <see cref="InitializeWithoutMenu"/>, else null.</summary>
    public ReactiveProperty<InputType>? InputType { get; private set; }

    /// <summary>The player data of both game scenes: move, jump and run; walk 2.5, run 4.5, gravity 20, jump 5.</summary>
    public static PlayerData DefaultPlayerData() => new()
    {
        AvailablePlayerStates = PlayerStates.Move | PlayerStates.Jump | PlayerStates.Run,
        WalkSpeed = 2.5f,
        RunSpeed = 4.5f,
        Gravity = 20f,
        AirControl = false,
        JumpForce = 5f,
        JumpSFX = null,
        UnderRayDistance = 0.1f,
    };

    /// <summary>The layer of the player body: "Player", named at <see cref="DefaultPlayerLayer"/> when missing.</summary>
    public static int PlayerLayer
    {
        get
        {
            int l = Layers.NameToLayer(PlayerLayerName);
            if (l >= 0) return l;
            Layers.SetName(DefaultPlayerLayer, PlayerLayerName);
            return DefaultPlayerLayer;
        }
    }

    /// <summary>
    /// Builds the rig with the feet at <paramref name="feet"/> facing <paramref name="yaw"/> degrees. Everything is
    /// filled while inactive, so components wake with their fields set. Adds an "EventSystem" object when the scene
    /// has none.
    /// </summary>
    public static PlayerRig Build(Vector3 feet, float yaw, InputConfig? inputConfig = null, PlayerData? playerData = null)
    {
        var rig = new PlayerRig
        {
            InputConfig = inputConfig ?? new InputConfig { adaptationInput = true, initialInputType = Tredo.InputType.KeyboardMouse },
            PlayerData = playerData ?? DefaultPlayerData(),
        };

        var body = new SceneObject("Player") { tag = "Player", layer = PlayerLayer };
        body.SetActive(false);
        body.transform.SetPositionAndRotation(feet, Mathx.Euler(0f, yaw, 0f));
        rig.Body = body;

        var cc = body.AddComponent<CharacterController>();
        cc.height = 1.8f;
        cc.radius = 0.3f;
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.stepOffset = 0.3f;
        cc.skinWidth = 0.02f;
        rig.Controller = cc;
        rig.AudioSource = body.AddComponent<AudioSource>();

        var player = body.AddComponent<Player>();
        player.playerData = rig.PlayerData;
        rig.Player = player;
        var tuner = body.AddComponent<PlayerInputTuner>();
        tuner.SensitiveData = new SensitiveData { Sensitivity = 6f, RotateSpeedSmoothVertical = 10f, RotateSpeedSmoothHorizontal = 10f };
        rig.InputTuner = tuner;
        rig.Push = body.AddComponent<TredoPushObject>();
        rig.Push.forcePush = 2f;

        var cameraRig = SceneObject.CreateChild("CameraRig", body.transform);
        cameraRig.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var rotation = cameraRig.AddComponent<TredoCameraRotation>();
        rotation.inputTuner = tuner;
        rotation.rangeCameraRotation = new Vector2(-90f, 90f);
        rotation.rotationSpeedMultiplier = 60f;
        rig.CameraRotation = rotation;
        player.cameraRotation = rotation;

        var camObject = SceneObject.CreateChild("Camera", cameraRig.transform);
        camObject.tag = "MainCamera";
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.03f;
        camera.farClipPlane = 500f;
        rig.Camera = camera;
        camObject.AddComponent<AudioListener>();
        var animator = camObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = CameraBobController.Shared;
        rig.CameraAnimator = animator;
        var anim = camObject.AddComponent<TredoCameraAnimation>();
        anim.player = player;
        anim.changeAnimationSpeed = 3f;
        anim.timeToFallAnimation = 0.6f;
        rig.CameraAnimation = anim;

        BuildTouchControls(rig);
        BuildPauseHint(rig);
        tuner._mobilePlayerInputHandler = rig.MobileInput;
        tuner._pauseHintPC = rig.PauseHintPC;

        if (SceneObject.FindFirst<EventSystem>(includeInactive: true) == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();

        body.SetActive(true);
        return rig;
    }

    /// <summary>
    /// What the composition root does for the player, without the pause menu: creates the shared input type from
    /// <see cref="InputConfig"/>, initialises the tuner, then the player. For tests and scenes without a menu.
    /// </summary>
    public ReactiveProperty<InputType> InitializeWithoutMenu()
    {
        InputType = new ReactiveProperty<InputType>(InputConfig.GetCurrentInputType());
        InputTuner.Initialize(InputType);
        Player.Initialize(InputTuner);
        return InputType;
    }

    private static void BuildTouchControls(PlayerRig rig)
    {
        var root = new SceneObject("TouchControls");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        var handler = root.AddComponent<MobilePlayerInputHandler>();
        handler._player = rig.Player;
        rig.TouchControls = root;
        rig.MobileInput = handler;

        var stickArea = Area("JoystickArea", root, new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        var stickBase = Element("Base", stickArea, new Vector2(0.32f, 0.3f), Vector2.Zero, new Vector2(300f, 300f));
        var baseImage = stickBase.AddComponent<Image>();
        baseImage.sprite = Ring;
        baseImage.raycastTarget = false;
        var knob = Element("Handle", stickBase, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.sprite = Disc;
        knobImage.raycastTarget = false;
        var joystick = stickArea.AddComponent<Joystick>();
        joystick.joystick = baseImage;
        joystick.handle = knobImage;
        joystick.timeToFadeIn = 0.5f;
        joystick.fixedJoystick = false;
        joystick.fadingJoystick = true;
        rig.Joystick = joystick;

        var lookArea = Area("TouchField", root, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        rig.TouchField = lookArea.AddComponent<TouchField>();

        var run = Element("RunField", root, new Vector2(1f, 0f), new Vector2(-440f, 200f), new Vector2(220f, 220f));
        var runImage = run.AddComponent<Image>();
        runImage.sprite = Disc;
        runImage.color = new Color(1f, 1f, 1f, 0.28f);
        var outline = run.AddComponent<Outline>();
        outline.effectColor = new Color(1f, 0.85f, 0.35f, 0.9f);
        outline.effectDistance = new Vector2(5f, -5f);
        rig.RunField = run.AddComponent<RunField>();
        Label(run, "»", 96);

        var jump = Element("JumpButton", root, new Vector2(1f, 0f), new Vector2(-190f, 200f), new Vector2(200f, 200f));
        var jumpImage = jump.AddComponent<Image>();
        jumpImage.sprite = Disc;
        jumpImage.color = new Color(1f, 1f, 1f, 0.35f);
        rig.JumpButton = jump.AddComponent<Button>();
        Label(jump, "▲", 72);

        handler._joystick = joystick;
        handler._touchField = rig.TouchField;
        handler._runField = rig.RunField;
        handler._jumpButton = rig.JumpButton;
    }

    private static void BuildPauseHint(PlayerRig rig)
    {
        var hud = new SceneObject("PlayerHud");
        hud.AddComponent<Canvas>().sortingOrder = 4;
        var hint = Element("PauseHintPC", hud, new Vector2(1f, 1f), new Vector2(-40f, -36f), new Vector2(420f, 60f));
        RectTransform.Of(hint).pivot = new Vector2(1f, 1f);
        hint.SetActive(false);
        var text = hint.AddComponent<Text>();
        text.text = "[Tab] Pause";
        text.fontSize = 34;
        text.alignment = TextAnchor.MiddleRight;
        text.color = new Color(1f, 0.97f, 0.9f, 0.85f);
        text.raycastTarget = false;
        rig.PauseHintPC = hint;
    }

    /// <summary>A child stretched over the anchors, with a see-through image so the whole area takes pointers.</summary>
    private static SceneObject Area(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var o = SceneObject.CreateChild(name, parent.transform);
        var rt = RectTransform.Of(o);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        o.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        return o;
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
        => UiElements.Child(name, parent, anchor, position, size);

    private static void Label(SceneObject parent, string glyph, int size)
    {
        var o = SceneObject.CreateChild("Label", parent.transform);
        var rt = RectTransform.Of(o);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var t = o.AddComponent<Text>();
        t.text = glyph;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = new Color(1f, 1f, 1f, 0.85f);
        t.raycastTarget = false;
    }

    private static Sprite Disc => s_disc ??= CircleSprite("TouchDisc", ring: false);
    private static Sprite Ring => s_ring ??= CircleSprite("TouchRing", ring: true);

    /// <summary>A soft-edged white disc, or a ring with a faint fill, for the touch controls.</summary>
    private static Sprite CircleSprite(string name, bool ring)
    {
        const int n = 128;
        var tex = new Texture2D(n, n) { name = name };
        float r = n * 0.5f - 1f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n * 0.5f, n * 0.5f));
            float edge = Mathx.Clamp01(r - d);
            float a = ring ? edge * (d > r - 7f ? 0.9f : 0.18f) : edge;
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        tex.Apply();
        return Sprite.Create(tex);
    }
}
