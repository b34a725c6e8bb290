using Engine;

namespace Sdk;

/// <summary>A dialog template for <see cref="DialogsContainer"/>: the object template and the run-time type of the dialog on its root.</summary>
public sealed class DialogTemplate
{
    /// <summary>The exact type of the <see cref="Dialog"/> the template's root carries.</summary>
    public Type dialogType { get; }

    public Prefab prefab { get; }

    public DialogTemplate(Type dialogType, Prefab prefab)
    {
        ArgumentNullException.ThrowIfNull(dialogType);
        ArgumentNullException.ThrowIfNull(prefab);
        if (!typeof(Dialog).IsAssignableFrom(dialogType))
            throw new ArgumentException($"{dialogType.FullName} is not a dialog type.", nameof(dialogType));
        this.dialogType = dialogType;
        this.prefab = prefab;
    }

    /// <summary>A template whose root carries a dialog of type T.</summary>
    public static DialogTemplate Of<T>(Prefab prefab) where T : Dialog => new(typeof(T), prefab);

    public override string ToString() => $"{prefab.name} ({dialogType.Name})";
}
