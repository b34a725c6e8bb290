namespace Sdk;

/// <summary>The game's message keys (kept in the SDK's namespace, where the game has always had them).</summary>
public enum MessengerKeys
{
    SwitchLightModeNight = 0,
    SwitchLightModeDay = 1,
    SayPhrase = 2,
    OpenWardrobe = 3,
    CloseWardrobe = 4,
    ChangedMoney = 5,
    ActivateInterestPoint = 6,
    ResearchInterestPoint = 7,
    OpenDoor = 8,
    CloseDoor = 9,
    OpenRadio = 10,
    CloseRadio = 11,
    OpenFurnitureChanger = 12,
    CloseFurnitureChanger = 13,
    SelectSkin = 14,
    OpenDancing = 15,
    CloseDancing = 16,
    FinishDancingLevel = 17,
    PlayerEnteredRoom = 18,
    ResearchAllInterestPointInTheRoom = 19,
    CollectItem = 20,
    FindTeleport = 21,
    LoadingScene = 22,
    TakePhone = 23,
    BeginCloseDoor = 24,
    EnterTeleportPoint = 25,
}
