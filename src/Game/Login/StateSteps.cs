using Game.Api;
using R3;

namespace Game.Login;

// The steps after the account: content download, the player's lists, the state burst and the finish.

/// <summary>
/// Loads one of the player's lists (the state layer stores the answer itself); completes on an answer without an
/// error, also an empty one. A failure holds the chain behind the request layer's dialog.
/// </summary>
public abstract class LoadListStream<TList> : LoginSequence<Unit> where TList : class
{
    protected LoadListStream() => publish.Subscribe(_ => Send<TList>(Path, Load, (_, e) =>
    {
        if (e == null)
            OnComplated();
    }));

    protected abstract string Path { get; }

    protected abstract IDisposable? Load(Action<TList?, Exception?> callback);
}

public sealed class LoadHeroesStream : LoadListStream<ResponseData.Heroes>
{
    protected override string Path => "/hero/list";

    protected override IDisposable? Load(Action<ResponseData.Heroes?, Exception?> callback) => MyHero.GetListAsObservable(callback);
}

public sealed class LoadEquipmentsStream : LoadListStream<ResponseData.Equipments>
{
    protected override string Path => "/equipment/list";

    protected override IDisposable? Load(Action<ResponseData.Equipments?, Exception?> callback) => MyEquipment.GetListAsObservable(callback);
}

public sealed class LoadItemsStream : LoadListStream<ResponseData.Items>
{
    protected override string Path => "/item/list";

    protected override IDisposable? Load(Action<ResponseData.Items?, Exception?> callback) => MyItem.GetListAsObservable(callback);
}

public sealed class LoadQuestsStream : LoadListStream<ResponseData.Quests>
{
    protected override string Path => "/quest/list";

    protected override IDisposable? Load(Action<ResponseData.Quests?, Exception?> callback) => MyQuest.GetListAsObservable(null, callback);
}

public sealed class LoadTreasuresStream : LoadListStream<ResponseData.Treasures>
{
    protected override string Path => "/treasure/list";

    protected override IDisposable? Load(Action<ResponseData.Treasures?, Exception?> callback) => MyTreasure.GetListAsObservable(callback);
}

public sealed class LoadResourceStream : EmptyStream;

public sealed class LoadStageInfoStream : EmptyStream;

public sealed class FinishLoadingStream : EmptyStream;
