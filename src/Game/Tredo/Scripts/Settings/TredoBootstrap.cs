using Engine;

namespace Game.Tredo;

/// <summary>
/// The composition root of the player controller: on creation it picks the input type, makes the shared input-type
/// value, then initialises the player's input tuner, the player and the pause menu, in that order. Place it after
/// the objects it names, so they exist when it wakes.
/// </summary>
public sealed class TredoBootstrap : Behaviour
{
    public InputConfig? inputConfigData;
    public PlayerInputTuner? playerInputTuner;
    public SettingsInputTuner? settingsInputTuner;
    public Player? player;
    public Settings? settings;

    /// <summary>The shared input type this root made (null before it wakes).</summary>
    public ReactiveProperty<InputType>? currentInputType { get; private set; }

    /// <summary>
    /// The input type follows the configuration's rule (with <c>adaptationInput</c>: keyboard and mouse on a desktop,
    /// touch otherwise; without it the configured initial type).
    /// </summary>
    protected override void Awake()
    {
        if (inputConfigData == null || playerInputTuner == null || settingsInputTuner == null || player == null || settings == null)
        {
            Log.Error("TredoBootstrap needs its input configuration, both tuners, the player and the menu.", this);
            return;
        }
        currentInputType = new ReactiveProperty<InputType>(inputConfigData.GetCurrentInputType());
        playerInputTuner.Initialize(currentInputType);
        player.Initialize(playerInputTuner);
        settings.Initialize(playerInputTuner, settingsInputTuner, currentInputType);
    }
}
