using Engine;
using Sdk;

namespace Game;

/// <summary>
/// The story component on the <see cref="Initializer"/> object: here only the step, its persistence and the scene
/// each step needs. The machine that runs the steps is added with the story.
/// </summary>
public class StoryHelper : Behaviour
{
    /// <summary>Save-data key of the step (a float).</summary>
    public const string STR_STORY_STEP = "STORY_STEP_";

    /// <summary>Story-ended mode.</summary>
    public bool _isStoryEnded;

    public bool IsStoryEnded => _isStoryEnded;

    private LightModeSwitch? _lightModeSwitch;
    private Inventory? _inventory;
    private CurrentTaskNotice? _currentTaskNotice;

    /// <summary>The loaded scene's light switch: the cached one while it lives, else the first found (then cached).</summary>
    public LightModeSwitch? LightModeSwitch => Cached(ref _lightModeSwitch);

    /// <summary>The loaded scene's inventory: the cached one while it lives, else the first found (then cached).</summary>
    public Inventory? Inventory => Cached(ref _inventory);

    /// <summary>The loaded scene's task panel: the cached one while it lives, else the first found (then cached).</summary>
    public CurrentTaskNotice? CurrentTaskNotice => Cached(ref _currentTaskNotice);

    private static T? Cached<T>(ref T? field) where T : Component
    {
        if (!IsAlive(field)) field = SceneObject.FindFirst<T>(includeInactive: true);
        return field;
    }

    /// <summary>
    /// The current step, read from and written to the save data on every access (setting does not save).
    /// Decision, damaged values: the stored float is truncated toward zero; NaN, an infinity or a number outside
    /// 0..13 is not a step and reads as <see cref="STORY_STEP.BEGIN"/>, so the story always has a step to run.
    /// </summary>
    public STORY_STEP CurrentStep
    {
        get => StepFrom(Context.DataHelper?.GetFloat(STR_STORY_STEP, 0f) ?? 0f);
        set => Context.DataHelper?.SetFloat(STR_STORY_STEP, (float)value);
    }

    internal static STORY_STEP StepFrom(float stored)
    {
        if (!float.IsFinite(stored)) return STORY_STEP.BEGIN;
        double t = Math.Truncate(stored);
        return t >= (int)STORY_STEP.BEGIN && t <= (int)STORY_STEP.END ? (STORY_STEP)(int)t : STORY_STEP.BEGIN;
    }

    /// <summary><see cref="SCENE.PlayerRoom"/> for <see cref="STORY_STEP.BEGIN"/> and <see cref="STORY_STEP.REAL_WORLD"/>, <see cref="SCENE.Home"/> for every other step.</summary>
    public static SCENE GetTargetScene(STORY_STEP storyStep) =>
        storyStep is STORY_STEP.BEGIN or STORY_STEP.REAL_WORLD ? SCENE.PlayerRoom : SCENE.Home;
}
