/*
 * Carries the hero record that EditHeroNameDialog.Init needs; null fails it.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

public sealed class EditHeroNameDialogParam
{
    public ReactiveProperty<Hero>? HeroData { get; set; }
}
