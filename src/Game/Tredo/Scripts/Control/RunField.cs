/*
 * Hit-tests the pressing pointer against the run rectangle and keeps the result in InRunField,
 * which MobilePlayerInputHandler copies into IsSprint every frame. Press and drag share the test;
 * release and disabling share the reset.
 */
using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>The run area: sprint is on while the pointer that pressed it stays inside; its outline shows that.</summary>
public sealed class RunField : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? fieldRectTransform;
    public Outline? runFieldOutline;

    public bool InRunField { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        fieldRectTransform = rectTransform;
        runFieldOutline = GetComponent<Outline>();
        SetOutline(false);
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        // Retested on every drag event, so sliding back in resumes the sprint without a new press.
        InRunField = fieldRectTransform != null
            && RectTransformUtility.RectangleContainsScreenPoint(fieldRectTransform, eventData.position, eventData.pressEventCamera);
        SetOutline(InRunField);
    }

    public void OnPointerUp(PointerEventData eventData) => Clear();

    /// <summary>
    /// An inactive object gets no pointer-up, so a held sprint must end here.
    /// </summary>
    protected override void OnDisable() => Clear();

    private void Clear()
    {
        InRunField = false;
        SetOutline(false);
    }

    private void SetOutline(bool on)
    {
        if (IsAlive(runFieldOutline)) runFieldOutline!.enabled = on;
    }
}
