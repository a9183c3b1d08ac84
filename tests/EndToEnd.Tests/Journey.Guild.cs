/*
 * Takes a player through founding a guild, sending one chat line and leaving again, all by clicks
 * and typing in the client. Each step iterator is paired with a check that reads the server's
 * answers, the store's rows or the screen. The steps build on each other: the chat needs the guild
 * that CreateGuild founded, and LeaveGuild needs a membership to end. The two constants tie typing
 * and checking together, since the same text is typed, awaited on screen and looked up in the
 * store.
 */
using System.Collections;
using Engine;
using Game.Guild;
using Game.Guild.Chat;
using Game.Home;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>A guild founded from the home's guild button, a line said in its chat, and the guild left.</summary>
sealed partial class Journey
{
    public const string GuildName = "fortfolk";
    public const string ChatLine = "hello";

    IEnumerable CreateGuild()
    {
        yield return Click(Find<HomeScreen>().guildButton, "the home's guild");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<GuildBelongPanel>() is { createButton: { interactable: true } b } && b.gameObject.activeInHierarchy, "the guild's create");
        yield return Click(Find<GuildBelongPanel>().createButton, "the guild's create");
        yield return JourneyDriver.UntilOpen<GuildCreateDialog>();
        var dialog = Find<GuildCreateDialog>();
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(dialog.nameInputField!));
        // Typing waits for the focus, since keys sent earlier would not reach the field.
        yield return JourneyDriver.Until(() => dialog.nameInputField!.isFocused, "the guild name's focus", 600);
        yield return Driver.Type(GuildName);
        // The whole name must have arrived before the create click, or a shortened one could be
        // sent.
        yield return JourneyDriver.Until(() => dialog.nameInputField!.text == GuildName, $"the typed guild name (it reads \"{dialog.nameInputField!.text}\")", 600);
        yield return Click(dialog.createButton, "the guild dialog's create");
        yield return UntilAnswered("/guild/create");
        // The answer alone is not enough: the dialog must also be gone and the name on screen
        // before the page is checked.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<GuildCreateDialog>() == null && ShowsText(GuildName), "the founded guild shown");
        yield return JourneyDriver.Frames(20);
    }

    void CheckCreateGuild()
    {
        Assert.Equal(GuildName, Answered("/guild/create").Field("name"));
        // The join counts memberships, not guilds, so 1 means that the guild exists and has
        // exactly one member row of status 1.
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM guilds g JOIN guild_players p ON p.guild_id = g.id WHERE g.name = $name AND p.status = 1", new { name = GuildName }));
        AssertShows(GuildName, "the guild's page");
    }

    IEnumerable GuildChat()
    {
        // The chat connects on its own time after the guild is founded; a client and a selected
        // channel must both be there before a line is typed.
        yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<GuildChatGui>() is { HasClient: true, SelectedChannelName.Length: > 0 }, "the guild chat's connection", 6000);
        var chat = EngineObject.FindObjectOfType<GuildChatGui>()!;
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(chat.inputFieldChat!));
        yield return JourneyDriver.Until(() => chat.inputFieldChat!.isFocused, "the chat input's focus", 600);
        yield return Driver.Type(ChatLine);
        yield return JourneyDriver.Until(() => chat.inputFieldChat!.text == ChatLine, "the typed line", 600);
        yield return Click(chat.sendButton, "the chat's send");
        // The balloon shows that the line reached the chat's display, while CheckGuildChat looks
        // for it in the store.
        yield return JourneyDriver.Until(() => chat.Balloons.Any(b => b.Message?.message == ChatLine), "the line's balloon", 6000);
        yield return JourneyDriver.Frames(20);
    }

    void CheckGuildChat()
    {
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM chat_messages WHERE message = $line", new { line = ChatLine }));
        AssertShows(ChatLine, "the guild chat");
    }

    IEnumerable LeaveGuild()
    {
        // The guild panel may still be open from an earlier step; the home's button is clicked
        // only when it is not.
        if (JourneyDriver.Open<GuildBelongPanel>() == null)
            yield return Click(Find<HomeScreen>().guildButton, "the home's guild");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<GuildBelongPanel>() is { leaveButton: { interactable: true } b } && b.gameObject.activeInHierarchy, "the guild's leave");
        yield return Click(Find<GuildBelongPanel>().leaveButton, "the guild's leave");
        // The leave is asked, and asked again while a guild quest runs.
        for (var i = 0; i < 2 && Requests("/guild/leave").Count == 0; i++)
        {
            // A sent request also ends the wait. With one question, the first yes sends it and the
            // loop stops; with two, the second pass answers the other. If the request only shows
            // up during the second pass, YesIfAsked finds no question and clicks nothing.
            yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog } || Requests("/guild/leave").Count > 0, "the leave's question");
            if (i == 0)
                Assert.Equal(Source("text_source_code_1130"), ((CommonDialog)UIManager.Inst!.Top!).titleText?.text);
            yield return YesIfAsked("the leave's yes");
            yield return JourneyDriver.Frames(20);
        }
        yield return UntilAnswered("/guild/leave");
        yield return JourneyDriver.Frames(30);
    }

    void CheckLeaveGuild()
    {
        Answered("/guild/leave");
        // Counts over the whole store, not just this guild: the single membership of status 1 that
        // CheckCreateGuild found must be gone or have another status.
        Assert.Equal(0L, Count("SELECT COUNT(*) FROM guild_players WHERE status = 1"));
    }
}
