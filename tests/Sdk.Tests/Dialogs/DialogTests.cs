/*
 * Tests how dialogs open, fade, close and are tracked by their container. DialogWorld supplies the
 * host, the templates and Record, which collects show and hide events and click sounds in the
 * order they happen. Tests move time forward with Host.Step and read the dialog's alpha. Hiding
 * makes the container forget the dialog immediately, while the object itself lives on until its
 * fade-out ends.
 */
using Engine;

namespace Sdk.Tests.Dialogs;

public sealed class DialogTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Fades_run_in_unscaled_time_and_the_container_keeps_one_dialog_per_type()
    {
        Time.timeScale = 0f; // the pause menu is open
        // This step sets the frame time that the first fade step inside Show will use: 0.025 s
        // moves alpha by 0.25, so the fade-in takes 0.1 s.
        _w.Host.Step(0.025f);
        var dialog = _w.Container.Show<PlainDialog>()!;
        var alphas = new List<float> { DialogWorld.Alpha(dialog) }; // the first fade step runs inside Show
        for (int i = 0; i < 4; i++) { _w.Host.Step(0.025f); alphas.Add(DialogWorld.Alpha(dialog)); }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, alphas, new Near());

        Assert.Same(dialog, _w.Container.Show<PlainDialog>());
        // The second Show returned the open dialog and raised no second event.
        Assert.Equal(new[] { "ShowDialog PlainDialog" }, _w.Record);
        Assert.Equal(_w.Canvas.transform, dialog.transform.parent);

        dialog.Hide(); // a dialog without a close button or click sound of its own
        Assert.Equal("HideDialog PlainDialog", _w.Record[^1]);
        Assert.Null(_w.Container.Get<PlainDialog>()); // forgotten at once, while it still fades
        Assert.Contains("Dialog of type Sdk.Tests.Dialogs.PlainDialog is not open.", _w.Lines(LogLevel.Warning));
        // Hide also runs its first fade step at once. 0.025 s lowers alpha by 0.125, so the
        // fade-out takes 0.2 s, twice as long as the fade-in.
        Assert.Equal(0.875f, DialogWorld.Alpha(dialog), 4);
        // Fetched before the loop, because alpha is read once more after the step that destroys
        // the dialog.
        var group = dialog.GetComponent<Engine.UI.CanvasGroup>()!;
        alphas.Clear();
        for (int i = 0; i < 8 && SceneObject.IsAlive(dialog); i++) { _w.Host.Step(0.025f); alphas.Add(group.alpha); }
        Assert.False(SceneObject.IsAlive(dialog));
        // The seventh step reaches zero and the eighth removes the object, which is why zero
        // appears twice.
        Assert.Equal(new[] { 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f, 0f }, alphas, new Near());

        var again = _w.Container.Show<PlainDialog>();
        Assert.NotSame(dialog, again);
        Assert.Equal(2, _w.Record.Count(r => r == "ShowDialog PlainDialog"));
        Assert.Empty(_w.Lines(LogLevel.Error));
    }

    [Fact]
    public void Close_button_hides_before_its_sound_and_a_second_click_or_a_late_hide_is_harmless()
    {
        var dialog = _w.Container.Show<ClosableDialog>()!;
        Assert.Equal("Closable", dialog.name); // the later template of the type
        _w.Host.Steps(10);
        // Drops the ShowDialog entry so that the lists below hold only what the clicks cause.
        _w.Record.Clear();

        dialog._closeButton!.onClick.Invoke();
        Assert.Equal(new[] { "HideDialog ClosableDialog", "sound" }, _w.Record);
        // Half of the 0.2 s fade-out, so the dialog is still alive for the second click.
        _w.Host.Step(0.1f);
        dialog._closeButton.onClick.Invoke(); // during the fade-out: a second fade and a second event
        Assert.Equal(new[] { "HideDialog ClosableDialog", "sound", "HideDialog ClosableDialog", "sound" }, _w.Record);
        _w.Host.Steps(0.05f, 0.05f, 0.05f);
        Assert.False(SceneObject.IsAlive(dialog)); // the first fade ended it; the second stopped with it
        _w.Host.Steps(0.1f, 0.1f, 0.1f);

        // The object is already destroyed; this call must add no event and log no error.
        dialog.Hide();
        Assert.Equal(4, _w.Record.Count);
        Assert.Empty(_w.Lines(LogLevel.Error));
        Assert.Null(_w.Container.Get<ClosableDialog>());
    }

    [Fact]
    public void A_dialog_destroyed_without_hiding_is_replaced_on_the_next_show()
    {
        var first = _w.Container.Show<PlainDialog>()!;
        // Destroys the object without going through Hide, so the next Show must not hand back the
        // dead dialog.
        SceneObject.Destroy(first.sceneObject);
        _w.Host.Step();
        var second = _w.Container.Show<PlainDialog>();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(second, _w.Container.Get<PlainDialog>());
        Assert.Empty(_w.Lines(LogLevel.Error));
    }

    [Fact]
    public void An_inactive_dialog_that_cannot_fade_reports_and_goes_at_once()
    {
        var dialog = _w.Container.Show<PlainDialog>()!;
        dialog.sceneObject.SetActive(false);
        // An inactive object cannot run a fade, so Hide must destroy it within the call; no frame
        // is stepped before the checks.
        dialog.Hide();
        Assert.Equal("HideDialog PlainDialog", _w.Record[^1]);
        Assert.False(SceneObject.IsAlive(dialog));
        Assert.Empty(_w.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_type_without_a_template_opens_nothing()
    {
        Assert.Null(_w.Container.Show<UnmappedDialog>());
        Assert.Contains("Dialog of type Sdk.Tests.Dialogs.UnmappedDialog is not found in the mappings.", _w.Lines(LogLevel.Error));
        Assert.Empty(_w.Record);
        _w.Container.Hide<UnmappedDialog>();
        // The count takes in the warnings from both the Show and the Hide above.
        Assert.Equal(2, _w.Lines(LogLevel.Warning).Count(l => l.EndsWith("UnmappedDialog is not open.")));
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees here.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
