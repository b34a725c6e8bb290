using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>
/// An input-type chooser for a settings screen: a dropdown with one option per <see cref="InputType"/> that sets the
/// shared input type, optionally stored in the preference store under "currentInputType" + "InputTypeSetup".
/// Nothing in the game places it. Dispose it to detach it from the dropdown (no finalizer: the dropdown belongs
/// to the main thread).
/// </summary>
[Serializable]
public sealed class InputTypeSetup : IDisposable
{
    public const string GlobalSaveKey = "InputTypeSetup";
    public const string SaveKey = "currentInputType";

    public Dropdown? inputTypeDropdown;
    public bool isSaveInputType;

    private ReactiveProperty<InputType>? _currentInputType;
    private ISaver? _saver;
    private Action<int>? _changeDropdownOption;

    /// <summary>Makes the saver, fills the dropdown, loads, shows the current value, then follows the dropdown.</summary>
    public void Initialize(ReactiveProperty<InputType> currentInputType)
    {
        _saver = new PlayerPrefsSaver(GlobalSaveKey);
        _currentInputType = currentInputType;
        if (inputTypeDropdown != null) FillDropdown(inputTypeDropdown);
        Load();
        if (inputTypeDropdown == null) return;
        inputTypeDropdown.value = Array.IndexOf(Enum.GetValues<InputType>(), currentInputType.Value);
        _changeDropdownOption ??= ChangeDropdownOption;
        inputTypeDropdown.onValueChanged.AddListener(_changeDropdownOption);
    }

    /// <summary>One option per input type in declaration order, labelled with its name.</summary>
    public static void FillDropdown(Dropdown dropdown)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(Enum.GetNames<InputType>().ToList());
    }

    /// <summary>The shared value becomes the input type at that position (an index outside them is ignored), then it is saved.</summary>
    public void ChangeDropdownOption(int index)
    {
        var values = Enum.GetValues<InputType>();
        if (_currentInputType == null || (uint)index >= (uint)values.Length) return;
        _currentInputType.Value = values[index];
        Save();
    }

    /// <summary>
    /// With <see cref="isSaveInputType"/>: a stored input type becomes the shared value. Decision: a stored integer
    /// that is no input type is ignored with a warning, so a damaged store never leaves touch play without its
    /// pause button.
    /// </summary>
    public void Load()
    {
        if (!isSaveInputType || _saver == null || _currentInputType == null) return;
        _saver.Load<int>(SaveKey, stored =>
        {
            if (Enum.IsDefined((InputType)stored)) _currentInputType.Value = (InputType)stored;
            else Log.Warning($"InputTypeSetup: stored input type {stored} is not an input type; ignored.");
        });
    }

    /// <summary>With <see cref="isSaveInputType"/>: stores the shared value as an integer.</summary>
    public void Save()
    {
        if (isSaveInputType && _saver != null && _currentInputType != null) _saver.Save(SaveKey, (int)_currentInputType.Value);
    }

    public void Dispose()
    {
        if (inputTypeDropdown != null && _changeDropdownOption != null) inputTypeDropdown.onValueChanged.RemoveListener(_changeDropdownOption);
    }
}
