using Engine;

namespace Sdk;

/// <summary>Stand-in for the dialog container until the dialogs are built.</summary>
public class DialogsContainer : Behaviour
{
}
