/*
 * Keeps hair and helmet from being worn together by editing the root's part list directly. Select
 * and UnSelect look up a handler by the part's category and another by its subcategory; a key
 * without a handler does nothing. The root calls UnSelect after removing a part and Select after
 * adding one, while AutoSelect settles a whole list at once. No events are raised here, so the
 * root notifies after the rule has run.
 */
namespace Game.Avatar;

public sealed partial class AvatarRoot
{
    /// <summary>Applies the hair and helmet rule to its root: each puts the other off.</summary>
    public sealed class CategorySelector
    {
        readonly AvatarRoot outer;
        readonly Dictionary<AvatarPartsCategory, IInnerSelector> categorySelectorContainer;
        readonly Dictionary<AvatarPartsSubCategory, IInnerSelector> subCategorySelectorContainer;

        public CategorySelector(AvatarRoot outer)
        {
            this.outer = outer;
            categorySelectorContainer = new() { [AvatarPartsCategory.Hair] = new HairSelector(outer) };
            subCategorySelectorContainer = new()
            {
                [AvatarPartsSubCategory.None] = new DummySelector(),
                [AvatarPartsSubCategory.Helmet] = new HelmetSelector(outer),
            };
        }

        public void Select(AvatarParts? part)
        {
            if (part == null)
                return;
            SelectCategory(part.Category);
            SelectSubCategory(part.SubCategory);
        }

        public void UnSelect(AvatarParts? part)
        {
            if (part == null)
                return;
            UnSelectCategory(part.Category);
            UnSelectSubCategory(part.SubCategory);
        }

        void SelectCategory(AvatarPartsCategory category) => categorySelectorContainer.GetValueOrDefault(category)?.Select();

        void UnSelectCategory(AvatarPartsCategory category) => categorySelectorContainer.GetValueOrDefault(category)?.UnSelect();

        void SelectSubCategory(AvatarPartsSubCategory sub) => subCategorySelectorContainer.GetValueOrDefault(sub)?.Select();

        void UnSelectSubCategory(AvatarPartsSubCategory sub) => subCategorySelectorContainer.GetValueOrDefault(sub)?.UnSelect();

        /// <summary>Helmets first, so a list holding both a hair and a helmet keeps the helmet.</summary>
        public void AutoSelect()
        {
            // Iterates over a snapshot, because the selectors remove parts from the live list.
            // With a hair and a helmet, this pass drops the hair, so the second pass takes a fresh
            // snapshot without it and leaves the helmet on.
            foreach (var part in outer.avatarPartsList.ToList())
                if (part != null)
                    SelectSubCategory(part.SubCategory);
            foreach (var part in outer.avatarPartsList.ToList())
                if (part != null)
                    SelectCategory(part.Category);
        }
    }

    public interface IInnerSelector
    {
        void Select();

        void UnSelect();
    }

    sealed class HairSelector(AvatarRoot root) : IInnerSelector
    {
        /// <summary>
        /// Removes the helmet without calling its UnSelect, so the default hair is not added beside
        /// the hair just chosen.
        /// </summary>
        public void Select() => root.avatarPartsList.RemoveAll(p => p.SubCategory == AvatarPartsSubCategory.Helmet);

        /// <summary>
        /// Hair that is taken off gets no substitute.
        /// </summary>
        public void UnSelect()
        {
        }
    }

    sealed class HelmetSelector(AvatarRoot root) : IInnerSelector
    {
        public void Select() => root.avatarPartsList.RemoveAll(p => p.Category == AvatarPartsCategory.Hair);

        /// <summary>Puts the type's default hair back.</summary>
        public void UnSelect()
        {
            // Adds only the first hair among the defaults, keeping one part per category, and
            // nothing if they hold none. When one helmet replaces another, this hair comes back
            // briefly and the new helmet's Select removes it again.
            foreach (var id in LoadAvatarPresetData.GetDefaultIDs(root.AvatarType))
            {
                if (Game.MasterData.MasterData.Find<LordAvatarPartsData>(id) is { Category: AvatarPartsCategory.Hair })
                {
                    root.avatarPartsList.Add(new AvatarParts(id));
                    return;
                }
            }
        }
    }

    sealed class DummySelector : IInnerSelector
    {
        public void Select()
        {
        }

        public void UnSelect()
        {
        }
    }
}
