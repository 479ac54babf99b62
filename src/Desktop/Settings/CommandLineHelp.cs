/*
 * Holds the help text as one constant, which Program writes to standard output before it loads any
 * settings. The text is written by hand and not generated from the parser, so a switch, stage name
 * or default that changes there has to be changed here too.
 */
namespace Marlowin.Desktop.Settings;

/// <summary>What "--help" prints: every switch the launch options take and how settings are passed.</summary>
internal static class CommandLineHelp
{
    /// <summary>
    /// A raw string literal: the indentation of the closing quotes is removed from each line, so
    /// the usage line prints at the left edge and the switches two spaces in. A line of text
    /// indented less than those quotes doesn't compile. The line break just before the closing
    /// quotes isn't part of the text, so the blank last line is what ends the output with a
    /// newline; Program prints with Write, which adds none. Nothing is interpolated, so angle
    /// brackets and dots print as they stand.
    /// </summary>
    public const string TEXT = """
        Usage: Marlowin [switches] [--Setting=value ...]

        Switches:
          --help, -h                  Print this text and exit.
          --link URL                  Open the game with an app link (...?action=challenge&parameter=<user id>).
          --screenshot PATH           Write the window's image to PATH after --frames frames, then exit.
          --frames N                  Frames to draw before the screenshot (30).
          --screenshot-after SCREEN   Count the frames from the first showing of "home", from the play
                                      pop-up's auto-play ("play-popup", "play") or from opening home's
                                      settings ("settings").
          --gallery                   The widget gallery.
          --motion-gallery            The motion gallery.
          --widget-gallery            The shared widget templates.
          --table-sandbox             A card table dealt from a development deck.
          --chrome-sandbox STAGE      The table's heads-up display at a stage (mid-turn, game-end, exit).
          --game-sandbox              A guest matched at once with the bot on a seeded deck.
          --table-talk-sandbox STAGE  The table's chat at a stage (chat, gift).
          --opponent-card-sandbox STAGE  The opponent's card at the table (bot).
          --tour-sandbox NAME         Home with a guided tour started (profile, friends, quests, leaderboard, bonus, tournament).
          --social-sandbox SCREEN     Home with a social screen open (profile, friends, gift, inbox, avatar, challenge, added).
          --avatar-file PATH          The picture the avatar upload takes when no file dialog program is installed.
          --table-bonus-sandbox STAGE  The table's bonuses with a pop-up open (chest, pot, piggy, info).
          --bonus-sandbox STAGE       Home with a bonus screen open (daily, promotions, scratch, scratch-won, spin, levelup).
          --store-sandbox STAGE       Home with a shop open (shop, custom), the purchase sheet (sheet), the offers (offers) or the single offer after the shop closed (closed).
          --quests-sandbox TAB        Home with the quest pop-up open on a tab (quests, missions).
          --leaderboard-sandbox TAB   Home with the leaderboard open on a tab of fixture players (daily, weekly, alltime).
          --tournament-sandbox STAGE  Home with fixture entrants: the tournament page (playing) or the winners pop-up (winners).
          --tutorial-sandbox STAGE    The scripted first game played up to a stage (0 to 19).
          --input-script FILE         Play a script of waits, clicks, drags and screenshots (tests and CI).

        Settings (also from appsettings.json and MARLOWIN_ environment variables), for example:
          --BackendHost=HOST:PORT --BackendCertificateThumbprint=HEX --CountryLookupUrl=https://...
          --DataFolder=PATH --Window:Width=1920 --Window:Height=1080 --DeveloperTools=true

        """;
}
