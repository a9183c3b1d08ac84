using Engine.Content;

namespace Game.Core;

/// <summary>A reference to a downloadable sprite by content address, loaded past the asset loader's caches.</summary>
public sealed class AssetReferenceSprite(string address)
{
    public string RuntimeKey { get; } = address;

    public ContentHandle<Sprite>? LoadAssetAsync() => ContentSystem.Current?.LoadAssetAsync<Sprite>(RuntimeKey);
}

/// <summary>Puts one referenced sprite into its object's image when created.</summary>
public sealed class AddressableSpriteInject : Behaviour
{
    public AssetReferenceSprite? imageResource;

    protected override void Start()
    {
        if (imageResource != null)
            StartCoroutine(SpriteInjection.Load(imageResource, GetComponent<Image>(), log: true));
    }
}

/// <summary>Puts the Japanese or the English sprite into its object's image, by the game language.</summary>
public sealed class AddressableLocalizeSpriteInject : Behaviour
{
    public AssetReferenceSprite? jpImageResource;
    public AssetReferenceSprite? enImageResource;

    public AssetReferenceSprite? Chosen => SaveData.Inst.GameLanguage == GameLanguage.Japanese ? jpImageResource : enImageResource;

    protected override void Start()
    {
        if (Chosen is { } reference)
            StartCoroutine(SpriteInjection.Load(reference, GetComponent<Image>(), log: false));
    }
}

/// <summary>Loads a sprite by content address (localized on request) into its image, hidden until it arrives.</summary>
public sealed class AddressableSpriteInjectFromPath : Behaviour
{
    public bool isLocalize;
    public string path = "";

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image == null)
            return;
        image.enabled = false;
        image.sprite = null;
        void Show(Sprite? sprite, bool ok)
        {
            if (!ok || sprite == null || image == null)
                return;
            image.sprite = sprite;
            image.enabled = true;
        }
        StartCoroutine(isLocalize ? Loader.AddressablesLoadLocalizeAsset<Sprite>(path, Show) : Loader.AddressablesLoadAsset<Sprite>(path, Show));
    }
}

static class SpriteInjection
{
    public static System.Collections.IEnumerator Load(AssetReferenceSprite reference, Image? image, bool log)
    {
        if (log)
            Debug.Log(reference.RuntimeKey);
        var handle = reference.LoadAssetAsync();
        if (handle == null)
            yield break;
        yield return handle;
        if (image != null)
            image.sprite = handle.Status == ContentStatus.Succeeded ? handle.Result : null;
    }
}

/// <summary>One object template with instantiation helpers; every helper gives null while the template is empty.</summary>
[Serializable]
public sealed class PrefabResource
{
    public GameObject? m_PrefabGameObject;

    public GameObject? Prefab { get => m_PrefabGameObject; set => m_PrefabGameObject = value; }

    public GameObject? Instantiate() => m_PrefabGameObject == null ? null : EngineObject.Instantiate(m_PrefabGameObject);

    public GameObject? Instantiate(Transform parent, bool instantiateInWorldSpace) =>
        m_PrefabGameObject == null ? null : EngineObject.Instantiate(m_PrefabGameObject, parent, instantiateInWorldSpace);

    public GameObject? Instantiate(Transform parent, Vector3 position, bool instantiateInWorldSpace)
    {
        _ = instantiateInWorldSpace;
        if (m_PrefabGameObject == null)
            return null;
        var clone = EngineObject.Instantiate(m_PrefabGameObject, parent, false);
        clone.transform.position = position;
        clone.transform.localRotation = m_PrefabGameObject.transform.localRotation;
        return clone;
    }

    public GameObject? InstantiateLocalPosition(Transform parent, bool instantiateInWorldSpace) =>
        parent == null ? null : Instantiate(parent, parent.position + (m_PrefabGameObject?.transform.localPosition ?? Vector3.Zero), instantiateInWorldSpace);
}

/// <summary>Lists object templates; a buff effect carrying one uses its first entry.</summary>
public sealed class PrefabContainer : Behaviour
{
    public GameObject[] prefabs = [];
}

/// <summary>A record read from one line of a built-in text resource.</summary>
public abstract class TextResourceData
{
    public abstract bool Parse(string text);

    /// <summary>Loads the built-in text resource <paramref name="file"/> and parses it.</summary>
    public bool Load(string file) => Parse(Loader.LoadText(file) ?? "");
}

/// <summary>Items of one type, one per data line ("#" lines and empty lines are skipped).</summary>
public class TextResourceDataList<T> : TextResourceData where T : TextResourceData, new()
{
    protected List<T> m_Datas = [];

    public override bool Parse(string text)
    {
        foreach (var line in (text ?? "").Split('\n'))
        {
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var item = new T();
            if (item.Parse(line))
                m_Datas.Add(item);
        }
        return true;
    }

    public int DataCount => m_Datas?.Count ?? 0;

    public T this[int index] => m_Datas[index];

    public List<T> Datas => m_Datas;

    public T? Find(Predicate<T> match) => m_Datas.Find(match);

    public T? Find(int index) => index < 0 || index >= m_Datas.Count ? null : m_Datas[index];
}
