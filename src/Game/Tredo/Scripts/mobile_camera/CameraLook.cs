using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantrel.Swayfield;

/// <summary>
/// Multi-touch camera look of the older mobile script set: fingers that begin outside the UI are collected (by
/// finger id, in order of arrival); one or all of them turn this body left and right and the main camera up and
/// down, from their accumulated movement, which is damped every frame.
/// </summary>
public sealed partial class CameraLook : Behaviour
{
    public float m_BottomClamp = 90f;
    public float m_TopClamp = 90f;
    public bool m_InvertX;
    public bool m_InvertY;
    public int m_TouchLimit = 10;
    public Vector2 m_Sensitivity = new(1f, 1f);
    public TouchDetectMode m_TouchDetectMode = TouchDetectMode.FirstTouch;
    /// <summary>Not read.</summary>
    public int m_TouchesDetectModeIndex;

    private float invertX = 1f, invertY = 1f;
    private float m_HorizontalRot, m_VerticalRot;
    private float m_ScreenWidth;
    private Predicate<Touch>? m_IsTouchAvailable;
    private readonly List<string> m_AvailableTouchesId = new();
    private EventSystem? m_EventStytem;
    private Transform? m_CameraTransform;
    private Vector2 delta;
    private TouchJoystick? _joystick;

    private Predicate<Touch>? _first, _last, _all;
    private static readonly string[] s_idTexts = Enumerable.Range(0, 32).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public float Sensitivity_X { get => m_Sensitivity.X; set => m_Sensitivity.X = value; }
    public float Sensitivity_Y { get => m_Sensitivity.Y; set => m_Sensitivity.Y = value; }

    /// <summary>The collected finger ids, as decimal text, in order of arrival.</summary>
    public IReadOnlyList<string> AvailableTouchesId => m_AvailableTouchesId;

    /// <summary>The pitch in degrees.</summary>
    public float VerticalRotation => m_VerticalRot;

    /// <summary>The screen width in pixels when the component was created (not read).</summary>
    public float ScreenWidth => m_ScreenWidth;

    /// <summary>The accumulated finger movement not yet damped away.</summary>
    public Vector2 Delta => delta;

    protected override void Awake() => m_ScreenWidth = Screen.width;

    protected override void Start()
    {
        _joystick = SceneObject.FindFirst<TouchJoystick>();
        m_CameraTransform = Camera.main?.transform;
        if (m_CameraTransform == null)
            Log.Error("Can't find any main camera in scene!\n(Set your camera tag as MainCamera)", this);
        m_EventStytem = EventSystem.current;
        if (m_EventStytem == null) Log.Error("Scene has no Event System!");
        OnChangeSettings();
    }

    /// <summary>Applies the inversion flags and the detect mode's filter (an unknown mode keeps the filter).</summary>
    public void OnChangeSettings()
    {
        invertX = m_InvertX ? -1f : 1f;
        invertY = m_InvertY ? -1f : 1f;
        switch (m_TouchDetectMode)
        {
            case TouchDetectMode.FirstTouch:
                m_IsTouchAvailable = _first ??= t => t.phase == TouchPhase.Moved && m_AvailableTouchesId.Count > 0 && m_AvailableTouchesId[0] == IdText(t.fingerId);
                break;
            case TouchDetectMode.LastTouch:
                m_IsTouchAvailable = _last ??= t => t.phase == TouchPhase.Moved && m_AvailableTouchesId.Count > 0 && m_AvailableTouchesId[^1] == IdText(t.fingerId);
                break;
            case TouchDetectMode.All:
                m_IsTouchAvailable = _all ??= t => t.phase == TouchPhase.Moved && m_AvailableTouchesId.Contains(IdText(t.fingerId));
                break;
        }
    }

    /// <summary>0 gives All, 1 LastTouch, 2 FirstTouch; other values are ignored. The filter follows at the next <see cref="OnChangeSettings"/>.</summary>
    public void SetMode(int value)
    {
        if (value is >= 0 and <= 2) m_TouchDetectMode = (TouchDetectMode)(2 - value);
    }

    /// <summary>
    /// Whether the screen position lies inside the stick's rectangle. Decision: without a stick of this set in the
    /// scene no position is on the stick.
    /// </summary>
    public bool IsTouchOnJoystick(Vector2 position) =>
        SceneObject.IsAlive(_joystick) && RectTransformUtility.RectangleContainsScreenPoint(_joystick!.rectTransform, position);

    /// <summary>
    /// Collects fingers that begin outside the UI (the list can reach the touch limit + 1 entries), adds the
    /// accepted fingers' movement off the stick. Decision: a finger that ends or is cancelled leaves the list, so
    /// a lost finger never blocks the first-touch mode.
    /// </summary>
    protected override void Update()
    {
        var touches = Input.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.phase == TouchPhase.Began && m_EventStytem != null && !m_EventStytem.IsPointerOverGameObject(t.fingerId)
                && m_AvailableTouchesId.Count <= m_TouchLimit)
                m_AvailableTouchesId.Add(IdText(t.fingerId));
            if (m_AvailableTouchesId.Count == 0) continue;
            if (m_IsTouchAvailable != null && m_IsTouchAvailable(t) && !IsTouchOnJoystick(t.position))
                delta += t.deltaPosition;
            else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
                m_AvailableTouchesId.Remove(IdText(t.fingerId));
        }
    }

    /// <summary>Yaw step and clamped pitch from the accumulated movement, then the movement decays (fraction dt × 50).</summary>
    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        m_HorizontalRot = delta.X * Sensitivity_X * dt * invertX;
        m_VerticalRot += delta.Y * Sensitivity_Y * dt * invertY;
        m_VerticalRot = Mathx.Clamp(m_VerticalRot, -m_BottomClamp, m_TopClamp);
        if (m_CameraTransform != null) m_CameraTransform.localRotation = Mathx.Euler(m_VerticalRot, 0f, 0f);
        transform.Rotate(0f, m_HorizontalRot, 0f);
        float fraction = Mathx.Clamp01(dt * 50f);
        delta += (Vector2.Zero - delta) * fraction;
    }

    private static string IdText(int id) =>
        (uint)id < (uint)s_idTexts.Length ? s_idTexts[id] : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
