/*
 * Gives the scenes a flat set of named members for the level menu, while the state of the twenty
 * pages lives in a single LevelPages table that is created the first time it is touched. The
 * numbered properties read and write one slot of one page, and the numbered methods pass the page
 * number and the manager's current levelChecker to that table. The real sequence is in
 * checkInsideLevelsPanel, which picks a page from the stored level, unlocks, refreshes, shows the
 * page and then starts its bar. That order matters, because the level read before the unlock is
 * reused after it.
 */
using System.Collections;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

// The level pages as the menu manager shows them to the scenes: each named member is a door onto
// one page of the table in LevelPages, which holds the rules.
public sealed partial class UIManager
{
    /// <summary>
    /// Null until Pages is first read. The doors below go through Pages rather than this field, so
    /// even reading a property of one page builds the whole table. The table receives this manager
    /// in its constructor, so the two refer to each other for as long as the manager keeps it.
    /// </summary>
    private LevelPages? _pages;

    /// <summary>The twenty pages of this scene.</summary>
    public LevelPages Pages => _pages ??= new LevelPages(this);

    /// <summary>The level menu's way back to the main menu, shown once the star totals are settled.</summary>
    public SceneObject? backButton2;

    /// <summary>Opens the pages up to the highest unlocked level.</summary>
    public void CheckMainLevel() => Pages.CheckMainLevel();

    /// <summary>Opens the level menu on the page of this level, or on the next page once that one is open.</summary>
    public void checkInsideLevelsPanel()
    {
        // Read once into a local, before UnlockLevel runs. Whatever the unlock does to the stored
        // preference or to the manager's fields, RefreshStill and AnimateBar below still get this
        // same number. Reading the preference again further down could mix two different levels
        // within one opening of the menu.
        var c = Prefs.GetInt(PreferenceKeys.Level);

        // The daily road is on no page: its menu opens on the page of the player's next level.
        var at = Scenes.DailyScene.IsActive ? Math.Clamp(c, 1, LevelPages.Count * 10) : World.ActiveSceneIndex;
        // Outside the daily scene, the level is the index of the active scene, so the order of the
        // scenes in the build is part of this rule. In the daily scene it is the stored level,
        // held between 1 and ten levels for each page. With twenty pages that range is 1 to 200,
        // so a stored 0 counts as 1 and a stored 205 as 200. The unclamped stored level still goes
        // in as the second argument.
        var page = LevelPages.ChoosePage(at, c);
        // A result of zero or less means there is no page to open. The whole block is then
        // skipped: nothing is unlocked, refreshed, shown or animated, and only the ad call after
        // the block still runs.
        if (page > 0)
        {
            // What this level's win opened shows at once; the bars start from where the level began.
            Pages.EnsureMenu();
            // Comes before Refresh so that the levelChecker handed over on the next line is read
            // after the unlock has had its effect. With the two swapped, the pages would be
            // refreshed from the state before this win.
            UnlockLevel();
            // Takes the manager's levelChecker and not the local c. The two can differ here, since
            // c was fixed before the unlock, and this call is the one meant to show the newly
            // opened state.
            Pages.Refresh(levelChecker);
            // Runs after Refresh and works from the earlier level. Wherever both calls write to
            // the same part of a page, the later one wins, so changing their order would change
            // what the bars show before the animation begins.
            Pages.RefreshStill(c);
            // The page is shown only after its contents have been refreshed, and before the
            // progress mark and the bar routine are set going on it. The value passed is a page
            // number from ChoosePage, not a level number.
            Pages.ShowMenuPage(page);
            // Uses the same page number as the menu and the bar, so the mark, the visible page and
            // the moving bar belong together. On page 3, for example, this becomes
            // ShowProgressMark(3, star1, star2), with both stars read from the manager at this
            // moment.
            CheckLevelProgressAnim(page);

            // The bar counts what is won now, not what was won when the level started.
            StartRoutine(Pages.AnimateBar(page, c));
        }

        // Stands outside the page check, so it is reached on each call of this method, even when
        // no page was chosen. Without an ad object the call is skipped. How often an ad really
        // appears is decided inside the ad object and not here.
        interstitialAd?.ShowInterstitialEvery5Level();
    }

    /// <summary>Shows the mark of the level just played on page <paramref name="level"/> (1 to 20).</summary>
    public void CheckLevelProgressAnim(int level) => Pages.ShowProgressMark(level, star1, star2);

    /// <summary>
    /// Only ever turns the button on. When the condition is false the button keeps the state it
    /// already had, so hiding it again has to be done elsewhere. Calling this repeatedly does no
    /// more than ask for the same active state again.
    /// </summary>
    public void checkBackButtons()
    {
        // This is the manager's flag checkBackButton, which differs from the name of this method
        // by a single letter. The method only reads it, so the flag must be set before the call
        // for the button to appear.
        if (checkBackButton)
        {
            // A scene that has no such button leaves the field null, and the call then does
            // nothing.
            backButton2?.SetActive(true);
        }
    }

    /// <summary>
    /// Refreshes through the table without naming a page, unlike SetA, SetB and SetC below, which
    /// take one. It is private, so it serves the other parts of the manager and is not a door for
    /// the scenes.
    /// </summary>
    private void RefreshPageBars() => Pages.Refresh(levelChecker);
    // ----- page 1 -----
    public Image? Experience { get => Pages[1].Experience; set => Pages[1].Experience = value; }
    /// <summary>
    /// Like the other page members, this is a property and not a field. Each read or write looks
    /// the page up again, so a value set here is seen at once by the table and by anything else
    /// that uses the same page. It cannot be passed by ref or out.
    /// </summary>
    public Text? experienceText { get => Pages[1].experienceText; set => Pages[1].experienceText = value; }
    /// <summary>
    /// The names around this one are close together. ExperienceMain is an image slot,
    /// mainExperienceText is a text slot and mainExperience is a method, so check the type before
    /// using one.
    /// </summary>
    public Image? ExperienceMain { get => Pages[1].ExperienceMain; set => Pages[1].ExperienceMain = value; }
    public Text? mainExperienceText { get => Pages[1].mainExperienceText; set => Pages[1].mainExperienceText = value; }
    public Image? experienceNormal { get => Pages[1].experienceNormal; set => Pages[1].experienceNormal = value; }
    public Text? experienceNormalText { get => Pages[1].experienceNormalText; set => Pages[1].experienceNormalText = value; }
    /// <summary>
    /// Page 1 carries its number here, in the middle of the name, but in none of its other members.
    /// There is no Experience1 or progressPanel1: a name without a number means page 1.
    /// </summary>
    public SceneObject? levels1menu { get => Pages[1].levelsMenu; set => Pages[1].levelsMenu = value; }
    /// <summary>
    /// Page 1 has fewer doors than the later pages. The slots levelButton, levelExperience and
    /// levelPlayButton get no named member here, so code that walks the pages by name has to start
    /// those three at page 2.
    /// </summary>
    public SceneObject? progressPanel { get => Pages[1].progressPanel; set => Pages[1].progressPanel = value; }
    /// <summary>
    /// The three void methods of a page differ only in which table method they reach: this one
    /// SetA, mainExperience SetB and CheckExperienceNormalPanel SetC. They neither call one another
    /// nor share a step here, so a caller that wants all three has to make all three calls.
    /// </summary>
    public void CheckExperienceMainScene() => Pages.SetA(1, levelChecker);
    public void mainExperience() => Pages.SetB(1, levelChecker);
    public void CheckExperienceNormalPanel() => Pages.SetC(1, levelChecker);
    /// <summary>
    /// Returns a routine and does not start it. The caller has to hand the result to something that
    /// steps it, as checkInsideLevelsPanel does with StartRoutine. The levelChecker argument is
    /// taken when this method is called, so a later change to it does not reach a routine already
    /// created. The menu's own path passes the stored level instead.
    /// </summary>
    public IEnumerator CheckExperience() => Pages.AnimateBar(1, levelChecker);

    // ----- page 2 -----
    public Image? Experience2 { get => Pages[2].Experience; set => Pages[2].Experience = value; }
    /// <summary>
    /// From here on the number follows the slot name, so experienceText2 is the experienceText slot
    /// of page 2. The number in the member name and the index in both accessors must agree. If only
    /// one accessor were changed, a value would be written to one page and read from another.
    /// </summary>
    public Text? experienceText2 { get => Pages[2].experienceText; set => Pages[2].experienceText = value; }
    public Image? ExperienceMain2 { get => Pages[2].ExperienceMain; set => Pages[2].ExperienceMain = value; }
    public Text? mainExperienceText2 { get => Pages[2].mainExperienceText; set => Pages[2].mainExperienceText = value; }
    public Image? experienceNormal2 { get => Pages[2].experienceNormal; set => Pages[2].experienceNormal = value; }
    /// <summary>
    /// The number sits before Text here, while mainExperienceText2 has it at the end. The later
    /// pages keep the same pattern, so the name for page 7 is experienceNormal7Text and not
    /// experienceNormalText7.
    /// </summary>
    public Text? experienceNormal2Text { get => Pages[2].experienceNormalText; set => Pages[2].experienceNormalText = value; }
    /// <summary>
    /// The first of the three slots that have doors only from page 2 onwards. The button, the
    /// experience object and the play button are separate scene objects, and setting one leaves the
    /// other two as they were.
    /// </summary>
    public SceneObject? level2Button { get => Pages[2].levelButton; set => Pages[2].levelButton = value; }
    public SceneObject? level2experience { get => Pages[2].levelExperience; set => Pages[2].levelExperience = value; }
    public SceneObject? level2PlayButton { get => Pages[2].levelPlayButton; set => Pages[2].levelPlayButton = value; }
    /// <summary>
    /// Written with levels in the plural, while the three slots above use level in the singular. A
    /// lookup built from one spelling will miss the other.
    /// </summary>
    public SceneObject? levels2menu { get => Pages[2].levelsMenu; set => Pages[2].levelsMenu = value; }
    public SceneObject? progressPanel2 { get => Pages[2].progressPanel; set => Pages[2].progressPanel = value; }
    /// <summary>
    /// Differs from CheckExperienceLevel2 only by its ending, yet the two are not alike. This one
    /// does its work at once through SetA and returns nothing, while the shorter name returns a
    /// routine for AnimateBar.
    /// </summary>
    public void CheckExperienceLevel2MainScene() => Pages.SetA(2, levelChecker);
    public void mainExperienceLevel2() => Pages.SetB(2, levelChecker);
    public void CheckExperienceNormalPanel2() => Pages.SetC(2, levelChecker);
    /// <summary>
    /// The methods of page 1 have no Level part in their names, so this is the counterpart of
    /// CheckExperience. Calling it like a void method compiles, but the returned routine is then
    /// dropped and nobody steps it.
    /// </summary>
    public IEnumerator CheckExperienceLevel2() => Pages.AnimateBar(2, levelChecker);

    // ----- page 3 -----
    public Image? Experience3 { get => Pages[3].Experience; set => Pages[3].Experience = value; }
    public Text? experienceText3 { get => Pages[3].experienceText; set => Pages[3].experienceText = value; }
    public Image? ExperienceMain3 { get => Pages[3].ExperienceMain; set => Pages[3].ExperienceMain = value; }
    public Text? mainExperienceText3 { get => Pages[3].mainExperienceText; set => Pages[3].mainExperienceText = value; }
    public Image? experienceNormal3 { get => Pages[3].experienceNormal; set => Pages[3].experienceNormal = value; }
    /// <summary>
    /// Assigning null is allowed by the type and empties the slot on page 3 only. Readers have to
    /// be ready for null, since nothing here checks that a scene has filled a slot.
    /// </summary>
    public Text? experienceNormal3Text { get => Pages[3].experienceNormalText; set => Pages[3].experienceNormalText = value; }
    public SceneObject? level3Button { get => Pages[3].levelButton; set => Pages[3].levelButton = value; }
    public SceneObject? level3experience { get => Pages[3].levelExperience; set => Pages[3].levelExperience = value; }
    public SceneObject? level3PlayButton { get => Pages[3].levelPlayButton; set => Pages[3].levelPlayButton = value; }
    public SceneObject? levels3menu { get => Pages[3].levelsMenu; set => Pages[3].levelsMenu = value; }
    public SceneObject? progressPanel3 { get => Pages[3].progressPanel; set => Pages[3].progressPanel = value; }
    /// <summary>
    /// Passes the constant 3 and the manager's current levelChecker. Called before levelChecker has
    /// been brought up to date, it works from the old value, and nothing here repeats the call
    /// later.
    /// </summary>
    public void CheckExperienceLevel3MainScene() => Pages.SetA(3, levelChecker);
    public void mainExperienceLevel3() => Pages.SetB(3, levelChecker);
    public void CheckExperienceNormalPanel3() => Pages.SetC(3, levelChecker);
    public IEnumerator CheckExperienceLevel3() => Pages.AnimateBar(3, levelChecker);

    // ----- page 4 -----
    public Image? Experience4 { get => Pages[4].Experience; set => Pages[4].Experience = value; }
    public Text? experienceText4 { get => Pages[4].experienceText; set => Pages[4].experienceText = value; }
    public Image? ExperienceMain4 { get => Pages[4].ExperienceMain; set => Pages[4].ExperienceMain = value; }
    public Text? mainExperienceText4 { get => Pages[4].mainExperienceText; set => Pages[4].mainExperienceText = value; }
    public Image? experienceNormal4 { get => Pages[4].experienceNormal; set => Pages[4].experienceNormal = value; }
    /// <summary>
    /// Only the object reference is passed on to the page. The door adds no drawing, no checking
    /// and no event, so filling a slot after the page was refreshed does not by itself refresh it
    /// again.
    /// </summary>
    public Text? experienceNormal4Text { get => Pages[4].experienceNormalText; set => Pages[4].experienceNormalText = value; }
    public SceneObject? level4Button { get => Pages[4].levelButton; set => Pages[4].levelButton = value; }
    public SceneObject? level4experience { get => Pages[4].levelExperience; set => Pages[4].levelExperience = value; }
    public SceneObject? level4PlayButton { get => Pages[4].levelPlayButton; set => Pages[4].levelPlayButton = value; }
    public SceneObject? levels4menu { get => Pages[4].levelsMenu; set => Pages[4].levelsMenu = value; }
    public SceneObject? progressPanel4 { get => Pages[4].progressPanel; set => Pages[4].progressPanel = value; }
    public void CheckExperienceLevel4MainScene() => Pages.SetA(4, levelChecker);
    public void mainExperienceLevel4() => Pages.SetB(4, levelChecker);
    public void CheckExperienceNormalPanel4() => Pages.SetC(4, levelChecker);
    /// <summary>
    /// Each call asks the table for a routine again. The doors keep no record of routines already
    /// running, so a caller that starts this twice has to deal with the two running side by side.
    /// </summary>
    public IEnumerator CheckExperienceLevel4() => Pages.AnimateBar(4, levelChecker);

    // ----- page 5 -----
    public Image? Experience5 { get => Pages[5].Experience; set => Pages[5].Experience = value; }
    public Text? experienceText5 { get => Pages[5].experienceText; set => Pages[5].experienceText = value; }
    public Image? ExperienceMain5 { get => Pages[5].ExperienceMain; set => Pages[5].ExperienceMain = value; }
    public Text? mainExperienceText5 { get => Pages[5].mainExperienceText; set => Pages[5].mainExperienceText = value; }
    public Image? experienceNormal5 { get => Pages[5].experienceNormal; set => Pages[5].experienceNormal = value; }
    public Text? experienceNormal5Text { get => Pages[5].experienceNormalText; set => Pages[5].experienceNormalText = value; }
    public SceneObject? level5Button { get => Pages[5].levelButton; set => Pages[5].levelButton = value; }
    public SceneObject? level5experience { get => Pages[5].levelExperience; set => Pages[5].levelExperience = value; }
    public SceneObject? level5PlayButton { get => Pages[5].levelPlayButton; set => Pages[5].levelPlayButton = value; }
    public SceneObject? levels5menu { get => Pages[5].levelsMenu; set => Pages[5].levelsMenu = value; }
    public SceneObject? progressPanel5 { get => Pages[5].progressPanel; set => Pages[5].progressPanel = value; }
    /// <summary>
    /// For page 5 the trio is SetA, SetB and SetC with 5 as the first argument. The level that goes
    /// with it is the manager's overall levelChecker, not a number counted within the page.
    /// </summary>
    public void CheckExperienceLevel5MainScene() => Pages.SetA(5, levelChecker);
    public void mainExperienceLevel5() => Pages.SetB(5, levelChecker);
    public void CheckExperienceNormalPanel5() => Pages.SetC(5, levelChecker);
    public IEnumerator CheckExperienceLevel5() => Pages.AnimateBar(5, levelChecker);

    // ----- page 6 -----
    public Image? Experience6 { get => Pages[6].Experience; set => Pages[6].Experience = value; }
    public Text? experienceText6 { get => Pages[6].experienceText; set => Pages[6].experienceText = value; }
    public Image? ExperienceMain6 { get => Pages[6].ExperienceMain; set => Pages[6].ExperienceMain = value; }
    public Text? mainExperienceText6 { get => Pages[6].mainExperienceText; set => Pages[6].mainExperienceText = value; }
    public Image? experienceNormal6 { get => Pages[6].experienceNormal; set => Pages[6].experienceNormal = value; }
    public Text? experienceNormal6Text { get => Pages[6].experienceNormalText; set => Pages[6].experienceNormalText = value; }
    public SceneObject? level6Button { get => Pages[6].levelButton; set => Pages[6].levelButton = value; }
    public SceneObject? level6experience { get => Pages[6].levelExperience; set => Pages[6].levelExperience = value; }
    public SceneObject? level6PlayButton { get => Pages[6].levelPlayButton; set => Pages[6].levelPlayButton = value; }
    public SceneObject? levels6menu { get => Pages[6].levelsMenu; set => Pages[6].levelsMenu = value; }
    /// <summary>
    /// The panel slot is reached by page number alone. CheckLevelProgressAnim also takes a page
    /// number, although its parameter is called level, so page 6 is asked for with 6 and not with a
    /// level such as 57.
    /// </summary>
    public SceneObject? progressPanel6 { get => Pages[6].progressPanel; set => Pages[6].progressPanel = value; }
    public void CheckExperienceLevel6MainScene() => Pages.SetA(6, levelChecker);
    public void mainExperienceLevel6() => Pages.SetB(6, levelChecker);
    public void CheckExperienceNormalPanel6() => Pages.SetC(6, levelChecker);
    public IEnumerator CheckExperienceLevel6() => Pages.AnimateBar(6, levelChecker);

    // ----- page 7 -----
    public Image? Experience7 { get => Pages[7].Experience; set => Pages[7].Experience = value; }
    public Text? experienceText7 { get => Pages[7].experienceText; set => Pages[7].experienceText = value; }
    public Image? ExperienceMain7 { get => Pages[7].ExperienceMain; set => Pages[7].ExperienceMain = value; }
    public Text? mainExperienceText7 { get => Pages[7].mainExperienceText; set => Pages[7].mainExperienceText = value; }
    public Image? experienceNormal7 { get => Pages[7].experienceNormal; set => Pages[7].experienceNormal = value; }
    public Text? experienceNormal7Text { get => Pages[7].experienceNormalText; set => Pages[7].experienceNormalText = value; }
    public SceneObject? level7Button { get => Pages[7].levelButton; set => Pages[7].levelButton = value; }
    public SceneObject? level7experience { get => Pages[7].levelExperience; set => Pages[7].levelExperience = value; }
    public SceneObject? level7PlayButton { get => Pages[7].levelPlayButton; set => Pages[7].levelPlayButton = value; }
    public SceneObject? levels7menu { get => Pages[7].levelsMenu; set => Pages[7].levelsMenu = value; }
    public SceneObject? progressPanel7 { get => Pages[7].progressPanel; set => Pages[7].progressPanel = value; }
    /// <summary>
    /// Works on page 7 whether or not it is the page on view. Choosing and showing a page is done
    /// only by checkInsideLevelsPanel here, and these doors do not touch that choice.
    /// </summary>
    public void CheckExperienceLevel7MainScene() => Pages.SetA(7, levelChecker);
    public void mainExperienceLevel7() => Pages.SetB(7, levelChecker);
    public void CheckExperienceNormalPanel7() => Pages.SetC(7, levelChecker);
    public IEnumerator CheckExperienceLevel7() => Pages.AnimateBar(7, levelChecker);

    // ----- page 8 -----
    public Image? Experience8 { get => Pages[8].Experience; set => Pages[8].Experience = value; }
    public Text? experienceText8 { get => Pages[8].experienceText; set => Pages[8].experienceText = value; }
    public Image? ExperienceMain8 { get => Pages[8].ExperienceMain; set => Pages[8].ExperienceMain = value; }
    public Text? mainExperienceText8 { get => Pages[8].mainExperienceText; set => Pages[8].mainExperienceText = value; }
    public Image? experienceNormal8 { get => Pages[8].experienceNormal; set => Pages[8].experienceNormal = value; }
    public Text? experienceNormal8Text { get => Pages[8].experienceNormalText; set => Pages[8].experienceNormalText = value; }
    public SceneObject? level8Button { get => Pages[8].levelButton; set => Pages[8].levelButton = value; }
    public SceneObject? level8experience { get => Pages[8].levelExperience; set => Pages[8].levelExperience = value; }
    public SceneObject? level8PlayButton { get => Pages[8].levelPlayButton; set => Pages[8].levelPlayButton = value; }
    public SceneObject? levels8menu { get => Pages[8].levelsMenu; set => Pages[8].levelsMenu = value; }
    public SceneObject? progressPanel8 { get => Pages[8].progressPanel; set => Pages[8].progressPanel = value; }
    public void CheckExperienceLevel8MainScene() => Pages.SetA(8, levelChecker);
    public void mainExperienceLevel8() => Pages.SetB(8, levelChecker);
    public void CheckExperienceNormalPanel8() => Pages.SetC(8, levelChecker);
    /// <summary>
    /// A routine for page 8 alone. The menu's path does not go through this door: it calls
    /// AnimateBar directly with the chosen page, so a change made only here would not alter the bar
    /// shown when the menu opens.
    /// </summary>
    public IEnumerator CheckExperienceLevel8() => Pages.AnimateBar(8, levelChecker);

    // ----- page 9 -----
    public Image? Experience9 { get => Pages[9].Experience; set => Pages[9].Experience = value; }
    public Text? experienceText9 { get => Pages[9].experienceText; set => Pages[9].experienceText = value; }
    public Image? ExperienceMain9 { get => Pages[9].ExperienceMain; set => Pages[9].ExperienceMain = value; }
    public Text? mainExperienceText9 { get => Pages[9].mainExperienceText; set => Pages[9].mainExperienceText = value; }
    public Image? experienceNormal9 { get => Pages[9].experienceNormal; set => Pages[9].experienceNormal = value; }
    public Text? experienceNormal9Text { get => Pages[9].experienceNormalText; set => Pages[9].experienceNormalText = value; }
    public SceneObject? level9Button { get => Pages[9].levelButton; set => Pages[9].levelButton = value; }
    public SceneObject? level9experience { get => Pages[9].levelExperience; set => Pages[9].levelExperience = value; }
    public SceneObject? level9PlayButton { get => Pages[9].levelPlayButton; set => Pages[9].levelPlayButton = value; }
    public SceneObject? levels9menu { get => Pages[9].levelsMenu; set => Pages[9].levelsMenu = value; }
    public SceneObject? progressPanel9 { get => Pages[9].progressPanel; set => Pages[9].progressPanel = value; }
    public void CheckExperienceLevel9MainScene() => Pages.SetA(9, levelChecker);
    public void mainExperienceLevel9() => Pages.SetB(9, levelChecker);
    public void CheckExperienceNormalPanel9() => Pages.SetC(9, levelChecker);
    /// <summary>
    /// The last page with a single digit in its names. Code that finds the page by reading one
    /// character of a member name works up to here and fails from the next block on.
    /// </summary>
    public IEnumerator CheckExperienceLevel9() => Pages.AnimateBar(9, levelChecker);

    // ----- page 10 -----
    public Image? Experience10 { get => Pages[10].Experience; set => Pages[10].Experience = value; }
    public Text? experienceText10 { get => Pages[10].experienceText; set => Pages[10].experienceText = value; }
    public Image? ExperienceMain10 { get => Pages[10].ExperienceMain; set => Pages[10].ExperienceMain = value; }
    public Text? mainExperienceText10 { get => Pages[10].mainExperienceText; set => Pages[10].mainExperienceText = value; }
    public Image? experienceNormal10 { get => Pages[10].experienceNormal; set => Pages[10].experienceNormal = value; }
    public Text? experienceNormal10Text { get => Pages[10].experienceNormalText; set => Pages[10].experienceNormalText = value; }
    public SceneObject? level10Button { get => Pages[10].levelButton; set => Pages[10].levelButton = value; }
    public SceneObject? level10experience { get => Pages[10].levelExperience; set => Pages[10].levelExperience = value; }
    public SceneObject? level10PlayButton { get => Pages[10].levelPlayButton; set => Pages[10].levelPlayButton = value; }
    /// <summary>
    /// Begins with the same characters as levels1menu up to the digit, but belongs to page 10. A
    /// search by the prefix levels1 finds page 1 together with pages 10 to 19.
    /// </summary>
    public SceneObject? levels10menu { get => Pages[10].levelsMenu; set => Pages[10].levelsMenu = value; }
    public SceneObject? progressPanel10 { get => Pages[10].progressPanel; set => Pages[10].progressPanel = value; }
    public void CheckExperienceLevel10MainScene() => Pages.SetA(10, levelChecker);
    public void mainExperienceLevel10() => Pages.SetB(10, levelChecker);
    public void CheckExperienceNormalPanel10() => Pages.SetC(10, levelChecker);
    /// <summary>
    /// There is no CheckExperienceLevel1, so this name is not a variant of a door for page 1. It
    /// reaches page 10, while the routine for page 1 is CheckExperience.
    /// </summary>
    public IEnumerator CheckExperienceLevel10() => Pages.AnimateBar(10, levelChecker);

    // ----- page 11 -----
    public Image? Experience11 { get => Pages[11].Experience; set => Pages[11].Experience = value; }
    public Text? experienceText11 { get => Pages[11].experienceText; set => Pages[11].experienceText = value; }
    public Image? ExperienceMain11 { get => Pages[11].ExperienceMain; set => Pages[11].ExperienceMain = value; }
    public Text? mainExperienceText11 { get => Pages[11].mainExperienceText; set => Pages[11].mainExperienceText = value; }
    public Image? experienceNormal11 { get => Pages[11].experienceNormal; set => Pages[11].experienceNormal = value; }
    public Text? experienceNormal11Text { get => Pages[11].experienceNormalText; set => Pages[11].experienceNormalText = value; }
    public SceneObject? level11Button { get => Pages[11].levelButton; set => Pages[11].levelButton = value; }
    public SceneObject? level11experience { get => Pages[11].levelExperience; set => Pages[11].levelExperience = value; }
    public SceneObject? level11PlayButton { get => Pages[11].levelPlayButton; set => Pages[11].levelPlayButton = value; }
    public SceneObject? levels11menu { get => Pages[11].levelsMenu; set => Pages[11].levelsMenu = value; }
    public SceneObject? progressPanel11 { get => Pages[11].progressPanel; set => Pages[11].progressPanel = value; }
    /// <summary>
    /// The index is the literal 11, as in the rest of this block. Blocks are alike except for the
    /// number, so when one is copied, the number has to change in the names and in each index and
    /// argument.
    /// </summary>
    public void CheckExperienceLevel11MainScene() => Pages.SetA(11, levelChecker);
    public void mainExperienceLevel11() => Pages.SetB(11, levelChecker);
    public void CheckExperienceNormalPanel11() => Pages.SetC(11, levelChecker);
    public IEnumerator CheckExperienceLevel11() => Pages.AnimateBar(11, levelChecker);

    // ----- page 12 -----
    public Image? Experience12 { get => Pages[12].Experience; set => Pages[12].Experience = value; }
    public Text? experienceText12 { get => Pages[12].experienceText; set => Pages[12].experienceText = value; }
    public Image? ExperienceMain12 { get => Pages[12].ExperienceMain; set => Pages[12].ExperienceMain = value; }
    public Text? mainExperienceText12 { get => Pages[12].mainExperienceText; set => Pages[12].mainExperienceText = value; }
    public Image? experienceNormal12 { get => Pages[12].experienceNormal; set => Pages[12].experienceNormal = value; }
    public Text? experienceNormal12Text { get => Pages[12].experienceNormalText; set => Pages[12].experienceNormalText = value; }
    public SceneObject? level12Button { get => Pages[12].levelButton; set => Pages[12].levelButton = value; }
    public SceneObject? level12experience { get => Pages[12].levelExperience; set => Pages[12].levelExperience = value; }
    public SceneObject? level12PlayButton { get => Pages[12].levelPlayButton; set => Pages[12].levelPlayButton = value; }
    public SceneObject? levels12menu { get => Pages[12].levelsMenu; set => Pages[12].levelsMenu = value; }
    public SceneObject? progressPanel12 { get => Pages[12].progressPanel; set => Pages[12].progressPanel = value; }
    /// <summary>
    /// Takes its level from the same field as the other pages. If that field changes between two
    /// calls, say one for page 11 and one for this page, the two pages are set from different
    /// levels.
    /// </summary>
    public void CheckExperienceLevel12MainScene() => Pages.SetA(12, levelChecker);
    public void mainExperienceLevel12() => Pages.SetB(12, levelChecker);
    public void CheckExperienceNormalPanel12() => Pages.SetC(12, levelChecker);
    public IEnumerator CheckExperienceLevel12() => Pages.AnimateBar(12, levelChecker);

    // ----- page 13 -----
    public Image? Experience13 { get => Pages[13].Experience; set => Pages[13].Experience = value; }
    public Text? experienceText13 { get => Pages[13].experienceText; set => Pages[13].experienceText = value; }
    public Image? ExperienceMain13 { get => Pages[13].ExperienceMain; set => Pages[13].ExperienceMain = value; }
    public Text? mainExperienceText13 { get => Pages[13].mainExperienceText; set => Pages[13].mainExperienceText = value; }
    public Image? experienceNormal13 { get => Pages[13].experienceNormal; set => Pages[13].experienceNormal = value; }
    public Text? experienceNormal13Text { get => Pages[13].experienceNormalText; set => Pages[13].experienceNormalText = value; }
    public SceneObject? level13Button { get => Pages[13].levelButton; set => Pages[13].levelButton = value; }
    public SceneObject? level13experience { get => Pages[13].levelExperience; set => Pages[13].levelExperience = value; }
    public SceneObject? level13PlayButton { get => Pages[13].levelPlayButton; set => Pages[13].levelPlayButton = value; }
    public SceneObject? levels13menu { get => Pages[13].levelsMenu; set => Pages[13].levelsMenu = value; }
    public SceneObject? progressPanel13 { get => Pages[13].progressPanel; set => Pages[13].progressPanel = value; }
    public void CheckExperienceLevel13MainScene() => Pages.SetA(13, levelChecker);
    public void mainExperienceLevel13() => Pages.SetB(13, levelChecker);
    public void CheckExperienceNormalPanel13() => Pages.SetC(13, levelChecker);
    /// <summary>
    /// The page number is fixed in the door and the level is not, so two calls can yield routines
    /// for the same page with different levels.
    /// </summary>
    public IEnumerator CheckExperienceLevel13() => Pages.AnimateBar(13, levelChecker);

    // ----- page 14 -----
    public Image? Experience14 { get => Pages[14].Experience; set => Pages[14].Experience = value; }
    public Text? experienceText14 { get => Pages[14].experienceText; set => Pages[14].experienceText = value; }
    public Image? ExperienceMain14 { get => Pages[14].ExperienceMain; set => Pages[14].ExperienceMain = value; }
    public Text? mainExperienceText14 { get => Pages[14].mainExperienceText; set => Pages[14].mainExperienceText = value; }
    public Image? experienceNormal14 { get => Pages[14].experienceNormal; set => Pages[14].experienceNormal = value; }
    public Text? experienceNormal14Text { get => Pages[14].experienceNormalText; set => Pages[14].experienceNormalText = value; }
    public SceneObject? level14Button { get => Pages[14].levelButton; set => Pages[14].levelButton = value; }
    public SceneObject? level14experience { get => Pages[14].levelExperience; set => Pages[14].levelExperience = value; }
    public SceneObject? level14PlayButton { get => Pages[14].levelPlayButton; set => Pages[14].levelPlayButton = value; }
    public SceneObject? levels14menu { get => Pages[14].levelsMenu; set => Pages[14].levelsMenu = value; }
    public SceneObject? progressPanel14 { get => Pages[14].progressPanel; set => Pages[14].progressPanel = value; }
    /// <summary>
    /// Kept as a method of its own without a page parameter, so a caller that can name only a
    /// method, and pass no number, can still reach page 14. Code that already has the number can
    /// use Pages.SetA directly.
    /// </summary>
    public void CheckExperienceLevel14MainScene() => Pages.SetA(14, levelChecker);
    public void mainExperienceLevel14() => Pages.SetB(14, levelChecker);
    public void CheckExperienceNormalPanel14() => Pages.SetC(14, levelChecker);
    public IEnumerator CheckExperienceLevel14() => Pages.AnimateBar(14, levelChecker);

    // ----- page 15 -----
    public Image? Experience15 { get => Pages[15].Experience; set => Pages[15].Experience = value; }
    public Text? experienceText15 { get => Pages[15].experienceText; set => Pages[15].experienceText = value; }
    public Image? ExperienceMain15 { get => Pages[15].ExperienceMain; set => Pages[15].ExperienceMain = value; }
    public Text? mainExperienceText15 { get => Pages[15].mainExperienceText; set => Pages[15].mainExperienceText = value; }
    public Image? experienceNormal15 { get => Pages[15].experienceNormal; set => Pages[15].experienceNormal = value; }
    public Text? experienceNormal15Text { get => Pages[15].experienceNormalText; set => Pages[15].experienceNormalText = value; }
    public SceneObject? level15Button { get => Pages[15].levelButton; set => Pages[15].levelButton = value; }
    public SceneObject? level15experience { get => Pages[15].levelExperience; set => Pages[15].levelExperience = value; }
    public SceneObject? level15PlayButton { get => Pages[15].levelPlayButton; set => Pages[15].levelPlayButton = value; }
    public SceneObject? levels15menu { get => Pages[15].levelsMenu; set => Pages[15].levelsMenu = value; }
    public SceneObject? progressPanel15 { get => Pages[15].progressPanel; set => Pages[15].progressPanel = value; }
    public void CheckExperienceLevel15MainScene() => Pages.SetA(15, levelChecker);
    public void mainExperienceLevel15() => Pages.SetB(15, levelChecker);
    public void CheckExperienceNormalPanel15() => Pages.SetC(15, levelChecker);
    /// <summary>
    /// Equal to calling Pages.AnimateBar(15, levelChecker) from inside the manager. A caller that
    /// needs another level than the current one has to go through Pages, since this door takes no
    /// argument.
    /// </summary>
    public IEnumerator CheckExperienceLevel15() => Pages.AnimateBar(15, levelChecker);

    // ----- page 16 -----
    public Image? Experience16 { get => Pages[16].Experience; set => Pages[16].Experience = value; }
    public Text? experienceText16 { get => Pages[16].experienceText; set => Pages[16].experienceText = value; }
    public Image? ExperienceMain16 { get => Pages[16].ExperienceMain; set => Pages[16].ExperienceMain = value; }
    public Text? mainExperienceText16 { get => Pages[16].mainExperienceText; set => Pages[16].mainExperienceText = value; }
    public Image? experienceNormal16 { get => Pages[16].experienceNormal; set => Pages[16].experienceNormal = value; }
    public Text? experienceNormal16Text { get => Pages[16].experienceNormalText; set => Pages[16].experienceNormalText = value; }
    public SceneObject? level16Button { get => Pages[16].levelButton; set => Pages[16].levelButton = value; }
    public SceneObject? level16experience { get => Pages[16].levelExperience; set => Pages[16].levelExperience = value; }
    public SceneObject? level16PlayButton { get => Pages[16].levelPlayButton; set => Pages[16].levelPlayButton = value; }
    public SceneObject? levels16menu { get => Pages[16].levelsMenu; set => Pages[16].levelsMenu = value; }
    public SceneObject? progressPanel16 { get => Pages[16].progressPanel; set => Pages[16].progressPanel = value; }
    public void CheckExperienceLevel16MainScene() => Pages.SetA(16, levelChecker);
    public void mainExperienceLevel16() => Pages.SetB(16, levelChecker);
    public void CheckExperienceNormalPanel16() => Pages.SetC(16, levelChecker);
    /// <summary>
    /// Asking for this routine also creates the page table if nothing has touched it yet, because
    /// the argument list is evaluated on the way into Pages.
    /// </summary>
    public IEnumerator CheckExperienceLevel16() => Pages.AnimateBar(16, levelChecker);

    // ----- page 17 -----
    public Image? Experience17 { get => Pages[17].Experience; set => Pages[17].Experience = value; }
    public Text? experienceText17 { get => Pages[17].experienceText; set => Pages[17].experienceText = value; }
    public Image? ExperienceMain17 { get => Pages[17].ExperienceMain; set => Pages[17].ExperienceMain = value; }
    public Text? mainExperienceText17 { get => Pages[17].mainExperienceText; set => Pages[17].mainExperienceText = value; }
    public Image? experienceNormal17 { get => Pages[17].experienceNormal; set => Pages[17].experienceNormal = value; }
    public Text? experienceNormal17Text { get => Pages[17].experienceNormalText; set => Pages[17].experienceNormalText = value; }
    public SceneObject? level17Button { get => Pages[17].levelButton; set => Pages[17].levelButton = value; }
    public SceneObject? level17experience { get => Pages[17].levelExperience; set => Pages[17].levelExperience = value; }
    public SceneObject? level17PlayButton { get => Pages[17].levelPlayButton; set => Pages[17].levelPlayButton = value; }
    public SceneObject? levels17menu { get => Pages[17].levelsMenu; set => Pages[17].levelsMenu = value; }
    public SceneObject? progressPanel17 { get => Pages[17].progressPanel; set => Pages[17].progressPanel = value; }
    public void CheckExperienceLevel17MainScene() => Pages.SetA(17, levelChecker);
    public void mainExperienceLevel17() => Pages.SetB(17, levelChecker);
    public void CheckExperienceNormalPanel17() => Pages.SetC(17, levelChecker);
    /// <summary>
    /// The void doors of page 17 act within the call, while this one hands back work to be stepped
    /// over time. Anything that must follow the end of the animation has to wait for the routine,
    /// not for this method to return.
    /// </summary>
    public IEnumerator CheckExperienceLevel17() => Pages.AnimateBar(17, levelChecker);

    // ----- page 18 -----
    public Image? Experience18 { get => Pages[18].Experience; set => Pages[18].Experience = value; }
    public Text? experienceText18 { get => Pages[18].experienceText; set => Pages[18].experienceText = value; }
    public Image? ExperienceMain18 { get => Pages[18].ExperienceMain; set => Pages[18].ExperienceMain = value; }
    public Text? mainExperienceText18 { get => Pages[18].mainExperienceText; set => Pages[18].mainExperienceText = value; }
    public Image? experienceNormal18 { get => Pages[18].experienceNormal; set => Pages[18].experienceNormal = value; }
    public Text? experienceNormal18Text { get => Pages[18].experienceNormalText; set => Pages[18].experienceNormalText = value; }
    public SceneObject? level18Button { get => Pages[18].levelButton; set => Pages[18].levelButton = value; }
    public SceneObject? level18experience { get => Pages[18].levelExperience; set => Pages[18].levelExperience = value; }
    public SceneObject? level18PlayButton { get => Pages[18].levelPlayButton; set => Pages[18].levelPlayButton = value; }
    public SceneObject? levels18menu { get => Pages[18].levelsMenu; set => Pages[18].levelsMenu = value; }
    public SceneObject? progressPanel18 { get => Pages[18].progressPanel; set => Pages[18].progressPanel = value; }
    public void CheckExperienceLevel18MainScene() => Pages.SetA(18, levelChecker);
    public void mainExperienceLevel18() => Pages.SetB(18, levelChecker);
    public void CheckExperienceNormalPanel18() => Pages.SetC(18, levelChecker);
    /// <summary>
    /// Does not show page 18 first. In the menu's path ShowMenuPage comes before the bar is
    /// started, and a caller using this door alone has to see to that order itself.
    /// </summary>
    public IEnumerator CheckExperienceLevel18() => Pages.AnimateBar(18, levelChecker);

    // ----- page 19 -----
    public Image? Experience19 { get => Pages[19].Experience; set => Pages[19].Experience = value; }
    public Text? experienceText19 { get => Pages[19].experienceText; set => Pages[19].experienceText = value; }
    public Image? ExperienceMain19 { get => Pages[19].ExperienceMain; set => Pages[19].ExperienceMain = value; }
    public Text? mainExperienceText19 { get => Pages[19].mainExperienceText; set => Pages[19].mainExperienceText = value; }
    public Image? experienceNormal19 { get => Pages[19].experienceNormal; set => Pages[19].experienceNormal = value; }
    public Text? experienceNormal19Text { get => Pages[19].experienceNormalText; set => Pages[19].experienceNormalText = value; }
    public SceneObject? level19Button { get => Pages[19].levelButton; set => Pages[19].levelButton = value; }
    public SceneObject? level19experience { get => Pages[19].levelExperience; set => Pages[19].levelExperience = value; }
    public SceneObject? level19PlayButton { get => Pages[19].levelPlayButton; set => Pages[19].levelPlayButton = value; }
    public SceneObject? levels19menu { get => Pages[19].levelsMenu; set => Pages[19].levelsMenu = value; }
    public SceneObject? progressPanel19 { get => Pages[19].progressPanel; set => Pages[19].progressPanel = value; }
    public void CheckExperienceLevel19MainScene() => Pages.SetA(19, levelChecker);
    public void mainExperienceLevel19() => Pages.SetB(19, levelChecker);
    public void CheckExperienceNormalPanel19() => Pages.SetC(19, levelChecker);
    /// <summary>
    /// Follows the manager's levelChecker even when the menu was opened from the daily scene, where
    /// the page itself is chosen from the stored level.
    /// </summary>
    public IEnumerator CheckExperienceLevel19() => Pages.AnimateBar(19, levelChecker);

    // ----- page 20 -----
    public Image? Experience20 { get => Pages[20].Experience; set => Pages[20].Experience = value; }
    public Text? experienceText20 { get => Pages[20].experienceText; set => Pages[20].experienceText = value; }
    public Image? ExperienceMain20 { get => Pages[20].ExperienceMain; set => Pages[20].ExperienceMain = value; }
    public Text? mainExperienceText20 { get => Pages[20].mainExperienceText; set => Pages[20].mainExperienceText = value; }
    public Image? experienceNormal20 { get => Pages[20].experienceNormal; set => Pages[20].experienceNormal = value; }
    public Text? experienceNormal20Text { get => Pages[20].experienceNormalText; set => Pages[20].experienceNormalText = value; }
    public SceneObject? level20Button { get => Pages[20].levelButton; set => Pages[20].levelButton = value; }
    public SceneObject? level20experience { get => Pages[20].levelExperience; set => Pages[20].levelExperience = value; }
    public SceneObject? level20PlayButton { get => Pages[20].levelPlayButton; set => Pages[20].levelPlayButton = value; }
    public SceneObject? levels20menu { get => Pages[20].levelsMenu; set => Pages[20].levelsMenu = value; }
    public SceneObject? progressPanel20 { get => Pages[20].progressPanel; set => Pages[20].progressPanel = value; }
    /// <summary>
    /// The highest page number used here. A further page would need its own block of names like
    /// this one as well as room in the LevelPages table, whose Count also sets the upper end of the
    /// clamp in checkInsideLevelsPanel.
    /// </summary>
    public void CheckExperienceLevel20MainScene() => Pages.SetA(20, levelChecker);
    public void mainExperienceLevel20() => Pages.SetB(20, levelChecker);
    public void CheckExperienceNormalPanel20() => Pages.SetC(20, levelChecker);
    /// <summary>
    /// Ends the run of doors that started at 1. The indexer is used with 1 to 20 throughout, so a
    /// loop over the pages that replaces these names has to count from 1 and include 20.
    /// </summary>
    public IEnumerator CheckExperienceLevel20() => Pages.AnimateBar(20, levelChecker);
}
