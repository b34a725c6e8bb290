using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Device;
using Game;
using Sdk;

namespace Engine.Bench;

/// <summary>
/// One save of a full save file: every key the game uses (story step, rooms, tasks, money, skins, radio, research
/// flags, extra talks, dance stars, sensitivity, mute flags, the cross-promotion feed and its date), 200 values,
/// written through the temporary file, flushed and renamed over the old one.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmark
{
    private sealed class NullSink : ILogSink { public void Write(in LogEntry entry) { } }

    private string _root = "";
    private DataHelperFile _store = null!;

    /// <summary>Fills a store with the game's keys up to <paramref name="count"/> values.</summary>
    internal static void FillFullSave(DataHelper store, int count = 200)
    {
        store.SetFloat(StoryHelper.STR_STORY_STEP, (float)STORY_STEP.FIND_BATTERIES);
        store.SetFloat(GameUtils.STR_MONEY, 1250);
        foreach (var room in new[] { "LIVING_ROOM", "KITCHEN", "BEDROOM", "BATHROOM", "CORRIDOR" }) store.SetBool("STR_SHOW_ROOM_" + room, true);
        foreach (var task in Enum.GetNames<TASK>()) store.SetBool(task, true);
        store.SetBool("IsRadioRepaired", true);
        store.SetBool("STR_IS_WARDROBE_RESEARCHED_", true);
        store.SetBool("STR_IS_DANCING_RESEARCHED_", true);
        for (int i = 1; i <= 3; i++) store.SetBool("Additional_Dialogues_" + i, true);
        for (int i = 1; i <= 3; i++) store.SetInt("STR_DANCING_STARS_COUNT" + i, 3);
        store.SetFloat("sensivitySlider", 0.75f);
        foreach (var k in new[] { "IS_MUSIC_MUTED", "IS_SOUNDS_MUTED", "IS_VOICES_MUTED" }) store.SetBool(k, false);
        store.SetString("CROSS_PROMO_JSON", "{\"games\":[" + string.Join(",", Enumerable.Range(0, 6).Select(i =>
            $"{{\"id\":\"game{i}\",\"name_en\":\"Game {i}\",\"name_ru\":\"Игра {i}\",\"description_en\":\"A short description of game {i}.\",\"description_ru\":\"Короткое описание игры {i}.\",\"icon_url\":\"https://cdn.example.com/icons/{i}.png\",\"store_id\":\"com.example.game{i}\",\"video_promotion\":true,\"priority\":{i},\"activation_time\":10}}")) + "]}");
        store.SetLong("CROSS_PROMO_FETCH_DATE_IN_TICKS", 638_700_000_000_000_000);
        foreach (var catalogue in new[] { "Shorts_", "Dresses_" }) store.SetFloat("CURRENT_SKIN_" + catalogue, 2);
        int Total() => store._dataFloat.Count + store._dataLong.Count + store._dataInt.Count + store._dataBool.Count + store._dataString.Count;
        for (int id = 0; Total() < count; id++)
            store.SetFloat("SKIN_" + (id % 2 == 0 ? "Shorts_" : "Dresses_") + (id / 2), 1);
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineWorld.Reset();
        Log.SetSinks(new NullSink());
        _root = Path.Combine(Path.GetTempPath(), "save-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetPath(_root);
        SceneManager.CreateScene("Bench");
        _store = new SceneObject("Store").AddComponent<DataHelperFile>();
        _store.Initialize(false);
        FillFullSave(_store);
        _store.Save();
    }

    [Benchmark]
    public void SaveFullFile() => _store.Save();

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineWorld.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
