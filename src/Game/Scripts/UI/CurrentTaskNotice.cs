using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Sdk;

namespace Game;

/// <summary>
/// The on-screen panel that tells the player what to do next. It starts hidden 1000 units to the left of where the
/// scene placed it, slides in with the task's text and the task sound, slides out first when a different task
/// replaces the shown one, keeps the room and battery counters fresh, and records the first showing of each task
/// once per save: the analytics event "story_" + number + "_" + name, the same information line, a save-data bool
/// named after the task, and a save. The story finds it through <see cref="StoryHelper.CurrentTaskNotice"/>; the
/// pause menu reads <see cref="GetCurrentTaskText"/>.
/// </summary>
public sealed class CurrentTaskNotice : Behaviour
{
    /// <summary>How far to the left the hidden panel stands, in canvas units.</summary>
    public const float HideOffset = 1000f;

    /// <summary>Seconds of every slide.</summary>
    public const float SlideTime = 1f;

    /// <summary>Seconds of game time between a researched point, a collected item or a language change and the refresh.</summary>
    public const float RefreshDelay = 0.1f;

    /// <summary>The panel's text.</summary>
    public Text? _currentTaskText;

    /// <summary>
    /// Where the room counters come from: the interest points researched and created in the current room. Null
    /// answers 0/0 (no interest-points controller exists yet); the scene wires it to that controller.
    /// </summary>
    public Func<(int researched, int created)>? _interestPointCounts;

    private Vector3 _startPosition;
    private Vector3 _hidePosition;
    private TASK _currentTask = TASK.None;

    private RectTransform? _rect;
    private Tween? _move;
    private Routine? _show;
    private Func<Vector3>? _getPosition;
    private Action<Vector3>? _setPosition;
    private Messenger.BroadcastHandler? _onRefresh;

    /// <summary>The task the panel stands for.</summary>
    public TASK CurrentTask => _currentTask;

    /// <summary>The shown position (the panel's anchored position as the scene placed it, in canvas units).</summary>
    public Vector3 StartPosition => _startPosition;

    /// <summary>The hidden position: <see cref="StartPosition"/> moved <see cref="HideOffset"/> units to the left.</summary>
    public Vector3 HidePosition => _hidePosition;

    /// <summary>
    /// The scene's placement is the shown position; the panel moves to the hidden one at once. Decision:
    /// positions are the panel's anchored position in canvas units (the 1920x1080 reference), not screen
    /// pixels, so the hide offset clears the panel's right edge (620 units from the left) at every screen size
    /// and a window resize does not leave the panel stranded. Taken when the panel is created, so a task shown
    /// in the scene's first frame is not undone.
    /// </summary>
    protected override void Awake()
    {
        _rect = RectTransform.Of(sceneObject);
        _getPosition = () => Position;
        _setPosition = p => Position = p;
        _startPosition = Position;
        _hidePosition = _startPosition + new Vector3(-HideOffset, 0f, 0f);
        Position = _hidePosition;
    }

    protected override void OnEnable()
    {
        _onRefresh ??= UpdateCurrentTaskText;
        Messenger.AddListener(MessengerKeys.ResearchInterestPoint, _onRefresh);
        Messenger.AddListener(MessengerKeys.CollectItem, _onRefresh);
        Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, _onRefresh);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(MessengerKeys.ResearchInterestPoint, _onRefresh!);
        Messenger.RemoveListener(MessengerKeys.CollectItem, _onRefresh!);
        Messenger.RemoveListener(MessengerBaseKeys.ChangeLanguage, _onRefresh!);
    }

    protected override void OnDestroy() => _move?.Kill();

    /// <summary>
    /// Shows <paramref name="task"/>: when the panel stands shown with another task it slides out first (1 s),
    /// then takes the task and its text, plays the task sound and slides in (1 s, in-out-back), and records the
    /// first showing. The same task again while shown skips the slide-out.
    /// Decision, overlapping calls: the newest call wins. It stops an older call still waiting on its slide-out
    /// (which has shown and recorded nothing yet) and each move replaces the one under way, so two calls never
    /// fight over the panel and an older task never lands over a newer one.
    /// Decision, <see cref="TASK.None"/>: it is no task, so showing it hides and empties the panel like a refresh,
    /// with no sound and no record.
    /// </summary>
    public void ShowTaskNotice(TASK task)
    {
        StopRoutine(_show);
        _show = null;
        if (task == TASK.None)
        {
            _currentTask = TASK.None;
            SetText(GetCurrentTaskText());
            return;
        }
        _show = StartRoutine(Show(task, SlideTime));
    }

    /// <summary>Sets the task without any display (the story's silent setting); the text stays until the next refresh or show.</summary>
    public void ChangeCurrentTask(TASK task) => _currentTask = task;

    /// <summary>
    /// The text for the current task: the translated text, with " (researched/created)" for the four room tasks
    /// and " (collected/to collect)" for the batteries. For <see cref="TASK.None"/> it slides the panel out
    /// (1 s, in-out-back) and gives an empty text. Decision: no inventory in the scene counts as 0/0.
    /// </summary>
    public string GetCurrentTaskText()
    {
        switch (_currentTask)
        {
            case TASK.None:
                Hide();
                return "";
            case TASK.Check_out_the_bathroom:
            case TASK.Check_out_the_kitchen:
            case TASK.Check_out_the_living_room:
            case TASK.Check_out_the_bedroom:
            {
                var (researched, created) = _interestPointCounts?.Invoke() ?? (0, 0);
                return Counted(Translate(_currentTask), researched, created);
            }
            case TASK.Find_the_batteries:
            {
                var inventory = Initializer.StoryHelper?.Inventory;
                return Counted(Translate(_currentTask), inventory?.BatteriesCollected ?? 0, inventory?.BatteriesToCollect ?? 0);
            }
            default:
                return Translate(_currentTask);
        }
    }

    /// <summary>Starts the refresh: 0.1 s of game time later the text is set again (a task None hides and empties the panel).</summary>
    public void UpdateCurrentTaskText()
    {
        if (isActiveAndEnabled) StartRoutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        yield return new WaitForSeconds(RefreshDelay);
        SetText(GetCurrentTaskText());
    }

    private IEnumerator Show(TASK task, float t)
    {
        if (Vector3.DistanceSquared(Position, _startPosition) < 1e-10f && _currentTask != task)
        {
            MoveTo(_hidePosition, t);
            yield return new WaitForSeconds(t);
        }
        _currentTask = task;
        SetText(GetCurrentTaskText());
        Context.AudioHelper?.PlaySound(SOUND.TASK_NOTICE, 0f, 1f);
        MoveTo(_startPosition, t);
        _show = null;
        RecordFirstShowing(task);
    }

    /// <summary>The first showing of a task per save: analytics event, information line, the task's bool, save.</summary>
    private static void RecordFirstShowing(TASK task)
    {
        var data = Context.DataHelper;
        string key = task.ToString();
        if (data == null || data.GetBool(key)) return;
        string eventName = "story_" + (int)task + "_" + key;
        Context.AnalyticsHelper?.LogEvent(eventName);
        Log.Info(eventName);
        data.SetBool(key, true);
        data.Save();
    }

    /// <summary>Slides out unless the panel already stands hidden with nothing moving it.</summary>
    private void Hide()
    {
        if (_move is not { isActive: true } && Vector3.DistanceSquared(Position, _hidePosition) < 1e-10f) return;
        MoveTo(_hidePosition, SlideTime);
    }

    /// <summary>One move at a time: a new move replaces the one under way.</summary>
    private void MoveTo(Vector3 end, float duration)
    {
        _move?.Kill();
        _move = Tween.To(_getPosition!, _setPosition!, end, duration).SetEase(Ease.InOutBack).SetTarget(transform);
    }

    private Vector3 Position
    {
        get
        {
            var a = _rect!.anchoredPosition;
            return new Vector3(a.X, a.Y, transform.localPosition.Z);
        }
        set => _rect!.anchoredPosition = new Vector2(value.X, value.Y);
    }

    private void SetText(string text)
    {
        if (_currentTaskText != null) _currentTaskText.text = text;
    }

    private static string Translate(TASK task) => Context.TranslationHelper?.Get(task) ?? task.ToString();

    private static string Counted(string text, int done, int total) => text + " (" + done + "/" + total + ")";
}
