using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk.Tests.Dialogs;

/// <summary>A dialog without a close button and without a click sound of its own.</summary>
internal sealed class PlainDialog : Dialog { }

/// <summary>A dialog with a close button whose click sound is recorded.</summary>
internal sealed class ClosableDialog : Dialog
{
    public List<string>? Record;
    protected override void HideClickSound() => Record?.Add("sound");
}

/// <summary>A dialog type without a template.</summary>
internal sealed class UnmappedDialog : Dialog { }

/// <summary>A clean world with a canvas, a dialog container with templates, and a record of the dialog events.</summary>
internal sealed class DialogWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Record = new();
    public readonly DialogsContainer Container;
    public readonly Canvas Canvas;

    public DialogWorld()
    {
        EngineWorld.Reset();
        Messenger.ResetForTests();
        Host = new HeadlessHost();
        SceneManager.CreateScene("Game");
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var o = new SceneObject("Dialogs");
        o.SetActive(false); // editor data is in place before the container wakes
        Container = o.AddComponent<DialogsContainer>();
        Container._parentDialogs = Canvas.transform;
        Container._dialogPrefabs.Add(DialogTemplate.Of<PlainDialog>(Template<PlainDialog>("Plain", closeButton: false)));
        Container._dialogPrefabs.Add(DialogTemplate.Of<ClosableDialog>(Template<ClosableDialog>("First", closeButton: true)));
        Container._dialogPrefabs.Add(DialogTemplate.Of<ClosableDialog>(Template<ClosableDialog>("Closable", closeButton: true)));
        o.SetActive(true);
        Messenger.AddListener(MessengerBaseKeys.ShowDialog, (Bundle b) => Record.Add("ShowDialog " + b.Get<Type>(BundleBaseKeys.DialogType).Name));
        Messenger.AddListener(MessengerBaseKeys.HideDialog, (Bundle b) => Record.Add("HideDialog " + b.Get<Type>(BundleBaseKeys.DialogType).Name));
    }

    private Prefab Template<T>(string name, bool closeButton) where T : Dialog, new() => new(name, root =>
    {
        RectTransform.Of(root).sizeDelta = new Vector2(800f, 600f);
        root.AddComponent<CanvasGroup>();
        var dialog = root.AddComponent<T>();
        if (dialog is ClosableDialog c) c.Record = Record;
        if (!closeButton) return;
        var close = SceneObject.CreateChild("Close", root.transform);
        close.AddComponent<Image>();
        dialog._closeButton = close.AddComponent<Button>();
    });

    public IEnumerable<string> Lines(LogLevel level) => Host.LogSink.Messages(level);

    public static float Alpha(Dialog d) => d.GetComponent<CanvasGroup>()!.alpha;

    public void Dispose()
    {
        Messenger.ResetForTests();
        EngineWorld.Reset();
        Log.SetSinks();
    }
}
