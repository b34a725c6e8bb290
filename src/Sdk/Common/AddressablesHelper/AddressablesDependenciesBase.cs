using System.Collections;
using Engine;

namespace Sdk;

/// <summary>The base of a game's loader of what its scenes need by address, with a routine that loads one asset.</summary>
public abstract class AddressablesDependenciesBase : Behaviour
{
    /// <summary>A routine that loads what the scene needs.</summary>
    public abstract IEnumerator LoadDependenciesForScene(Enum scene);

    /// <summary>Whether <see cref="LoadDependenciesForScene"/> is unnecessary for the scene.</summary>
    public abstract bool IsDependenciesForSceneLoaded(Enum scene);

    /// <summary>A routine run at start-up when the setup does not download everything.</summary>
    public abstract IEnumerator Initialize(AddressablesSetupBase setup);

    /// <summary>
    /// A routine that loads the asset of type T at <paramref name="address"/> and hands it to <paramref name="onSuccess"/>;
    /// the asset stays loaded.
    /// Decision, failure reaches the caller: a failed load writes the error line "Ошибка загрузки ассета: " + address
    /// and then calls <paramref name="onSuccess"/> with null, so a caller that waits for its callback always gets an
    /// answer and can fall back or retry; callers must handle null.
    /// </summary>
    public static IEnumerator LoadAssetAsync<T>(string address, Action<T?>? onSuccess) where T : class
    {
        var op = AddressedAssets.LoadAssetAsync<T>(address);
        yield return op;
        if (op.status == AssetLoadStatus.Succeeded && op.result != null)
        {
            onSuccess?.Invoke(op.result);
            yield break;
        }
        Log.Error("Ошибка загрузки ассета: " + address);
        onSuccess?.Invoke(null);
    }
}
