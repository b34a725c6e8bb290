namespace Sdk;

/// <summary>Stand-in for the sound-setup data asset (key to clip) until the audio service is built.</summary>
public abstract class SoundsSetupBase
{
}
