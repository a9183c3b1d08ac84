namespace Game.Core;

/// <summary>Opens the client's store page so that the player can review it.</summary>
public sealed class StoreReviewManager : Behaviour
{
    static StoreReviewManager? instance;

    /// <summary>The manager: the registered one, one found in the scenes, or a new one.</summary>
    public static StoreReviewManager? Inst
    {
        get
        {
            if (instance != null)
                return instance;
            instance = FindObjectOfType<StoreReviewManager>();
            if (instance == null)
                instance = new GameObject(nameof(StoreReviewManager)).AddComponent<StoreReviewManager>();
            if (instance == null)
                Debug.LogError("Not Found StoreReviewManager.");
            return instance;
        }
    }

    protected override void Awake()
    {
        instance ??= this;
        if (transform.parent == null)
            DontDestroyOnLoad(gameObject);
    }

    public void RequestReview() => Application.OpenURL(GameWWW.GetStoreURL());
}
