using R3;

namespace Game.Login;

// The steps after the account: content download, the player's lists and the finish.

public sealed class LoadResourceStream : EmptyStream;

public sealed class LoadHeroesStream : EmptyStream;

public sealed class LoadEquipmentsStream : EmptyStream;

public sealed class LoadItemsStream : EmptyStream;

public sealed class LoadQuestsStream : EmptyStream;

public sealed class LoadTreasuresStream : EmptyStream;

public sealed class LoadStageInfoStream : EmptyStream;

public sealed class FinishLoadingStream : EmptyStream;
