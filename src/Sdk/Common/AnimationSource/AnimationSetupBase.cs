using System.Text.Json.Serialization;
using Engine;

namespace Sdk;

/// <summary>The data asset of reward icons: one sprite per reward type (read-only at run time).</summary>
public abstract class AnimationSetupBase
{
    /// <summary>The items, in order.</summary>
    public abstract IReadOnlyList<ItemBase> Items { get; }

    /// <summary>
    /// The sprite of the first item whose key equals <paramref name="rewardType"/> (same enum type and value).
    /// Decision: a type without an item writes an error line and gives null (the icon then shows no sprite).
    /// </summary>
    public Sprite? GetSprite(Enum rewardType)
    {
        foreach (var item in Items)
            if (item != null && Equals(item.Key, rewardType)) return item.Sprite;
        Log.Error($"AnimationSetup: no item for the reward type {rewardType}.");
        return null;
    }

    /// <summary>The editor's validation hook: each item's label becomes its key's name. Nothing calls it at run time.</summary>
    public virtual void OnValidate()
    {
        foreach (var item in Items)
            if (item != null) item.editorName = item.Key?.ToString() ?? "";
    }

    /// <summary>
    /// One reward icon. In content files the sprite is named by <see cref="_spriteName"/>: a sprite registered in
    /// <see cref="Resources"/> under that name, else a plain square of <see cref="_spriteColor"/> made on first use.
    /// </summary>
    public abstract class ItemBase
    {
        /// <summary>The key's name after editor validation; no part at run time.</summary>
        public string editorName = "";

        /// <summary>Name of the icon's sprite.</summary>
        public string _spriteName = "";

        /// <summary>Colour (HTML notation) of the made sprite when none is registered under the name.</summary>
        public string _spriteColor = "#FFFFFF";

        private Sprite? _sprite;

        /// <summary>The icon.</summary>
        [JsonIgnore]
        public Sprite? Sprite
        {
            get => _sprite ??= ResolveSprite();
            set => _sprite = value;
        }

        /// <summary>The item's key as a boxed enum value.</summary>
        public abstract Enum Key { get; }

        private Sprite ResolveSprite()
        {
            if (_spriteName.Length > 0 && Resources.Contains(_spriteName) && Resources.Load<Sprite>(_spriteName) is { } registered)
                return registered;
            if (!Color.TryParseHtml(_spriteColor, out var color)) color = Color.white;
            var texture = new Texture2D(32, 32) { name = _spriteName };
            texture.Fill(color);
            texture.Apply();
            var sprite = Sprite.Create(texture);
            sprite.name = _spriteName;
            return sprite;
        }
    }
}
