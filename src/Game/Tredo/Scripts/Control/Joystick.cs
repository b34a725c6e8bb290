using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>
/// The on-screen stick. A press moves the base under the finger (unless fixed) and shows it; dragging sets the
/// stick vector (length at most 1) and raises <see cref="OnJoystickDragged"/>; releasing recentres the knob, raises
/// zero and lets the base fade out and return home.
/// </summary>
public class Joystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public event Action<Vector2>? OnJoystickDragged;

    /// <summary>The stick's base image.</summary>
    public Image? joystick;
    /// <summary>The knob image (a child of the base).</summary>
    public Image? handle;
    public float timeToFadeIn = 0.5f;
    public bool fixedJoystick;
    public bool fadingJoystick = true;

    public Vector2 InputV;
    public Color mainColor = Color.white;
    public Vector2 StartJostick;
    public float currentColorAlpha;
    public RectTransform? background;
    public bool doFade;

    private bool _pressedSinceAwake;

    protected override void Awake()
    {
        base.Awake();
        mainColor = Color.white;
        if (handle != null) handle.color = Color.white;
        background = joystick?.rectTransform;
        if (fadingJoystick) ChangeJoystickAlpha(0f);
        ReadHome();
    }

    protected override void OnRectTransformDimensionsChange() => ReadHome();

    /// <summary>
    /// Decision (home after layout): rect positions are final only after the first layout pass, which runs after
    /// creation, so the home position is read again at start unless the stick has been pressed already.
    /// </summary>
    protected override void Start()
    {
        if (!_pressedSinceAwake) ReadHome();
    }

    private void ReadHome()
    {
        if (IsAlive(background))
        {
            var p = background!.localPosition;
            StartJostick = new Vector2(p.X, p.Y);
        }
    }

    protected override void Update() => FadingJoystick();

    public virtual void FadingJoystick()
    {
        if (!doFade || joystick == null || background == null) return;
        if (joystick.color.a > 0.01f && fadingJoystick)
        {
            float a = Mathx.SmoothDamp(mainColor.a, 0f, ref currentColorAlpha, timeToFadeIn, Time.deltaTime);
            ChangeJoystickAlpha(a);
        }
        else background.localPosition = new Vector3(StartJostick.X, StartJostick.Y, 0f);
    }

    public virtual void ChangeJoystickAlpha(float alpha)
    {
        mainColor.a = alpha;
        if (joystick != null) joystick.color = new Color(mainColor.r, mainColor.g, mainColor.b, alpha);
        if (handle != null) handle.color = mainColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressedSinceAwake = true;
        doFade = false;
        if (!fixedJoystick && background != null) background.position = new Vector3(eventData.position, 0f);
        OnDrag(eventData);
        ChangeJoystickAlpha(1f);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (background == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(background, eventData.position, eventData.pressEventCamera, out var local))
            return;
        var size = background.rect.size;
        if (size.X <= 0f || size.Y <= 0f) return;
        InputV = new Vector2(2f * local.X / size.X, 2f * local.Y / size.Y);
        if (InputV.Length() > 1f) InputV = Mathx.NormalizeSafe(InputV);
        if (handle != null) handle.rectTransform.anchoredPosition = new Vector2(InputV.X * size.X / 2f, InputV.Y * size.Y / 2f);
        OnJoystickDragged?.Invoke(InputV);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        doFade = true;
        if (handle != null) handle.rectTransform.anchoredPosition = Vector2.Zero;
        OnJoystickDragged?.Invoke(Vector2.Zero);
    }

    /// <summary>
    /// Decision (switched off while held): the UI sends no pointer-up to an inactive object, so disabling
    /// recentres the knob, puts the base home (hidden when fading), and raises zero; the player never walks on
    /// by itself after the controls come back.
    /// </summary>
    protected override void OnDisable()
    {
        doFade = false;
        InputV = Vector2.Zero;
        currentColorAlpha = 0f;
        if (IsAlive(handle)) handle!.rectTransform.anchoredPosition = Vector2.Zero;
        if (IsAlive(background)) background!.localPosition = new Vector3(StartJostick.X, StartJostick.Y, 0f);
        if (fadingJoystick) ChangeJoystickAlpha(0f);
        OnJoystickDragged?.Invoke(Vector2.Zero);
    }
}
