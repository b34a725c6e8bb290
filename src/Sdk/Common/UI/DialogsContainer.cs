using Engine;

namespace Sdk;

/// <summary>
/// Opens dialogs by type from its templates under <see cref="_parentDialogs"/> and keeps the open ones, at most one
/// per type (the key is the dialog type exactly). A type leaves the table when its dialog sends
/// <see cref="MessengerBaseKeys.HideDialog"/>. Reached through <c>Context.DialogsContainer</c>.
/// </summary>
public class DialogsContainer : Behaviour
{
    /// <summary>Where new dialogs are created (editor data); empty means under the container itself.</summary>
    public Transform? _parentDialogs;

    /// <summary>The dialog templates (editor data); a later template of a type replaces an earlier one.</summary>
    public List<DialogTemplate> _dialogPrefabs = new();

    private readonly Dictionary<Type, Prefab> _dialogsMapping = new();
    private readonly Dictionary<Type, Dialog> _openDialogs = new();

    protected override void Awake()
    {
        foreach (var template in _dialogPrefabs)
            if (template != null) _dialogsMapping[template.dialogType] = template.prefab;
    }

    protected override void OnEnable() => Messenger.AddListener(MessengerBaseKeys.HideDialog, OnHideDialog);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.HideDialog, OnHideDialog);

    /// <summary>
    /// The open dialog of type T, else the warning "Dialog of type {0} is not open." and null.
    /// Decision: an entry whose dialog was destroyed without hiding counts as not open.
    /// </summary>
    public T? Get<T>() where T : Dialog
    {
        if (_openDialogs.TryGetValue(typeof(T), out var dialog) && SceneObject.IsAlive(dialog)) return dialog as T;
        Log.Warning(string.Format("Dialog of type {0} is not open.", typeof(T).FullName), this);
        return null;
    }

    /// <summary>
    /// The live open dialog of type T, or a new one from T's template (its creation fades it in and sends
    /// <see cref="MessengerBaseKeys.ShowDialog"/>); null with the error "Dialog of type {0} is not found in the
    /// mappings." when T has no template.
    /// Decision: a stale entry (its dialog destroyed without hiding) is replaced by the new dialog.
    /// </summary>
    public T? Show<T>() where T : Dialog
    {
        var existing = Get<T>();
        if (SceneObject.IsAlive(existing)) return existing;
        var template = GetDialogPrefab<T>();
        if (template == null)
        {
            Log.Error(string.Format("Dialog of type {0} is not found in the mappings.", typeof(T).FullName), this);
            return null;
        }
        var parent = SceneObject.IsAlive(_parentDialogs) ? _parentDialogs : transform;
        var root = SceneObject.Instantiate(template, parent);
        if (root.GetComponent<T>() is not { } dialog || dialog.GetType() != typeof(T))
        {
            Log.Error($"Template '{template.name}' carries no dialog of type {typeof(T).FullName}; it is removed.", this);
            SceneObject.Destroy(root);
            return null;
        }
        _openDialogs[typeof(T)] = dialog;
        return dialog;
    }

    /// <summary><see cref="Get{T}"/>, then that dialog's <see cref="Dialog.Hide"/>.</summary>
    public void Hide<T>() where T : Dialog => Get<T>()?.Hide();

    /// <summary>The template of T, or null.</summary>
    public Prefab? GetDialogPrefab<T>() where T : Dialog =>
        _dialogsMapping.TryGetValue(typeof(T), out var template) ? template : null;

    private void OnHideDialog(Bundle bundle)
    {
        var type = bundle.Get<Type>(BundleBaseKeys.DialogType);
        if (type != null) _openDialogs.Remove(type);
    }
}
