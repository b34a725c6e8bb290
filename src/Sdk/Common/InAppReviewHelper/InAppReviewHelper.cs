using Engine;

namespace Sdk;

/// <summary>The store-review prompt's base: asks at most once per run; <see cref="Show"/> only logs "InAppReviewHelper Show".</summary>
public class InAppReviewHelper : Behaviour
{
    private bool _idShowedOnce;

    public virtual void Show() => Log.Info("InAppReviewHelper Show");

    public virtual bool CanShow() => true;

    /// <summary>Shows once per run (kept in memory only).</summary>
    public void ShowOnce()
    {
        if (_idShowedOnce || !CanShow()) return;
        _idShowedOnce = true;
        Show();
    }

    public bool CanShowOnce() => !_idShowedOnce && CanShow();
}
