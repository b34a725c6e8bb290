using Engine;

namespace Game.Tredo;

/// <summary>Base of the player's states.</summary>
public abstract class PlayerState
{
    protected readonly Player player;
    protected readonly PlayerStateMachine stateMachine;
    protected readonly PlayerData playerData;
    protected readonly TredoPlayerRotation playerRotation;

    protected PlayerState(Player player, PlayerStateMachine stateMachine, PlayerData playerData, TredoPlayerRotation playerRotation)
    {
        this.player = player;
        this.stateMachine = stateMachine;
        this.playerData = playerData;
        this.playerRotation = playerRotation;
    }

    public virtual bool IsChanged => true;
    public virtual void Enter() { }
    public virtual void Exit() { }
    public virtual void Update() { }

    /// <summary>Plays the clip once on the player's audio source; a missing clip is skipped.</summary>
    protected void PlaySound(AudioClip? clip)
    {
        if (clip != null && player.AudioSource != null) player.AudioSource.PlayOneShot(clip);
    }
}
