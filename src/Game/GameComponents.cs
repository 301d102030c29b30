/*
 * Builds the table of component classes and field value types that scene files can name, and holds
 * the name of the scene that stands in for a missing one. CreateRegistry is reached by three
 * routes. ShippedGame.Load gives one registry to the scene loader and, through
 * GameWorldBuilder.Content, to the world; GameWorldBuilder.Build passes the method as a factory
 * for a world that was given no registry; GameContent.Validate checks the content files against a
 * registry of its own. Build assigns FallbackScene to the world's scenes only after
 * FallbackToLevelSelect was called.
 */
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game;

/// <summary>Wires the game's components and scene rules into a world's component registry.</summary>
public static class GameComponents
{
    /// <summary>Loaded in place of a scene that does not exist yet, so a child never ends on a frozen screen.</summary>
    public const string FallbackScene = "chooselvl";

    /// <summary>
    /// The engine's components and every one of the game's, by typeof, so a trimmed build keeps what
    /// scene files name. A new component goes in this list; a test fails for one that is missing.
    /// </summary>
    public static ComponentTypes CreateRegistry()
    {
        // Each call fills a new registry and nothing is cached here, so code that must agree on
        // one has to pass the instance along, as ShippedGame.Load does.
        var types = new ComponentTypes();
        // The short qualifiers resolve from the enclosing TinyCarers.Game namespace, so no using
        // is needed for them. Abstract bases such as Draggable, CloneTarget and
        // DelayedWinLevelManager are not listed because no object can be made of them; a concrete
        // subclass needs its own line. Babies is a static class and cannot be a type argument at
        // all.
        types.Register<LevelKit.GreyedOnceBack>();
        types.Register<LevelKit.HandWhileArmed>();
        types.Register<LevelKit.HandWhileTouchable>();
        types.Register<LevelKit.HiddenUntilUncovered>();
        types.Register<LevelKit.HiddenWhileRubbed>();
        types.Register<LevelKit.OneHandAtATime>();
        // Works as a pair with operationdevice: CloneTarget finds the live operationdevice, then
        // looks for this component on the same object and disables it before destroying that
        // object.
        types.Register<LevelKit.controlldevice>();
        types.Register<LevelKit.g2taches>();
        types.Register<LevelKit.lastframesimple>();
        types.Register<LevelKit.objectmovescript>();
        types.Register<LevelKit.operationdevice>();
        types.Register<LevelKit.paretntool3lvl3script>();
        // Draggable.DropOnTargetWhenNear takes a target of this class and sets its isfinded. It is
        // registered here as a component, and a list of it is registered again below as a field
        // value.
        types.Register<LevelKit.receptionscript>();
        types.Register<LevelKit.recepttool1lvl6>();
        types.Register<LevelKit.tool1lvl3scriptg3>();
        types.Register<LevelKit.tool2lvl5g2>();
        types.Register<LevelKit.tool4lvl1g2>();
        types.Register<LevelKit.tool5lvl4g2script>();
        types.Register<LevelKit.toolscriptlvl1>();
        types.Register<LevelKit.toolscriptlvl2>();

        types.Register<Levels.Lvl1.creamatochtwo>();
        types.Register<Levels.Lvl1.creamatouchscript>();
        types.Register<Levels.Lvl1.giurlgame3script>();
        types.Register<Levels.Lvl1.managerlvl1>();
        types.Register<Levels.Lvl1.tool2allowcreama>();
        types.Register<Levels.Lvl1.tool2lvl1game2>();
        types.Register<Levels.Lvl1.tool6lvl1g2>();
        types.Register<Levels.Lvl1.tool7lvl1g2>();

        types.Register<Levels.Lvl2.allownextobjectlvl2>();
        types.Register<Levels.Lvl2.managerlvl2>();
        types.Register<Levels.Lvl2.obstaclemovescriptg3>();
        types.Register<Levels.Lvl2.resettoolg3>();
        // Go by the namespace, not by the number in the class name: this lvl3 name belongs to
        // Levels.Lvl2, and tool4lvl3script belongs to Levels.Lvl22.
        types.Register<Levels.Lvl2.tool3lvl3script>();

        types.Register<Levels.Lvl22.managerlvl22>();
        types.Register<Levels.Lvl22.maskmovescript>();
        types.Register<Levels.Lvl22.objectmovescriptg2lvl2>();
        types.Register<Levels.Lvl22.tool2allowcreama2>();
        types.Register<Levels.Lvl22.tool4lvl3script>();
        types.Register<Levels.Lvl22.tool7lvl2g2script>();

        types.Register<Levels.Lvl3.allowbabylvl3g3>();
        types.Register<Levels.Lvl3.babylvl3scriptg3>();
        types.Register<Levels.Lvl3.incremontationscriptlvl3>();
        types.Register<Levels.Lvl3.lastframelvl3>();
        types.Register<Levels.Lvl3.managerlvl3>();
        types.Register<Levels.Lvl3.objectmove3g2>();
        types.Register<Levels.Lvl3.obstaclemovescriptg4>();
        types.Register<Levels.Lvl3.resetobjectlvl3g3>();
        types.Register<Levels.Lvl3.resettool3g3>();
        types.Register<Levels.Lvl3.testhotscript>();
        types.Register<Levels.Lvl3.tool4lvl3g3>();
        types.Register<Levels.Lvl3.tool5lvl3g3>();
        types.Register<Levels.Lvl3.toolscriptlvl3>();

        types.Register<Levels.Lvl4.handhidescriptlvl4>();
        types.Register<Levels.Lvl4.incrementlvl4g2script>();
        types.Register<Levels.Lvl4.managerlvl4>();
        types.Register<Levels.Lvl4.objectmove4g2>();
        types.Register<Levels.Lvl4.parenttool1lvl4script>();
        types.Register<Levels.Lvl4.popupragwalvl4script>();
        types.Register<Levels.Lvl4.receptionscript2>();
        types.Register<Levels.Lvl4.tool1lvl4script>();
        types.Register<Levels.Lvl4.toolscriptlvl4>();

        types.Register<Levels.Lvl5.allowragwascript>();
        types.Register<Levels.Lvl5.incrementlvl5g3script>();
        types.Register<Levels.Lvl5.lastframelvl5>();
        types.Register<Levels.Lvl5.managerlvl5>();
        types.Register<Levels.Lvl5.objectmove5g2>();
        types.Register<Levels.Lvl5.objectmovescriptlvl5>();
        types.Register<Levels.Lvl5.paretntool1lvl5script>();
        types.Register<Levels.Lvl5.recepttool5lvl5g3>();
        types.Register<Levels.Lvl5.resetanimbabytool5lvl5g3>();
        types.Register<Levels.Lvl5.tool3lvl5g2script>();
        types.Register<Levels.Lvl5.toolscriptlvl5>();

        types.Register<Levels.Lvl6.allowcreamascriptlvl6>();
        types.Register<Levels.Lvl6.colorscriptclear>();
        types.Register<Levels.Lvl6.managerlvl6>();
        types.Register<Levels.Lvl6.objectmovescriptlvl6>();
        types.Register<Levels.Lvl6.parenttool1lvl6script>();
        types.Register<Levels.Lvl6.receptionscript3>();
        types.Register<Levels.Lvl6.tool1lvl6script>();
        types.Register<Levels.Lvl6.toolscript6>();

        types.Register<Levels.Lvl6g3.managerlvl6g3>();
        types.Register<Levels.Lvl6g3.objectmovescriptlvl6g3>();
        types.Register<Levels.Lvl6g3.toolscriptlvl6g3>();

        types.Register<Levels.Lvl7.managerlvl7>();
        types.Register<Levels.Lvl7.tool1lvl7script>();
        types.Register<Levels.Lvl7.toolscriptlvl7>();

        // Also declares the nested type tools, which is registered with the value types below,
        // both as a list and by itself.
        types.Register<Levels.Lvl8.managerlvl8>();

        types.Register<Shell.StartAnalytics>();
        // GameContent.Rules names this class as a string in RemoverClasses, together with
        // lightboomanim. A rename carried out here still compiles while that string keeps the old
        // name, so change both together.
        types.Register<Shell.delaydestroyscript>();
        types.Register<Shell.interstitialcard>();
        types.Register<Shell.lightboomanim>();
        // Not a misspelt repeat of managermenu below: the two names differ by one letter and are
        // separate classes, so removing either line leaves a class unregistered.
        types.Register<Shell.managaermenu>();
        // GameContent.Rules refers to this class by the string in AudioManagerClass, which must
        // follow a rename.
        types.Register<Shell.manageraudio>();
        types.Register<Shell.managerchoose>();
        types.Register<Shell.managermause>();
        types.Register<Shell.managermenu>();
        types.Register<Shell.managerparent>();
        types.Register<Shell.managerrest>();
        types.Register<Shell.managersound>();
        types.Register<Shell.parentalgate>();
        types.Register<Shell.playtimewatch>();
        types.Register<Shell.resethold>();
        types.Register<Shell.returnscript>();
        types.Register<Shell.scenetheme>();
        // GameContent.Rules refers to this class by the string in TransitionClass, which must
        // follow a rename.
        types.Register<Shell.transscript>();
        types.Register<Shell.volumeslider>();

        // Tables that component fields hold, which scene files fill in.
        types.RegisterValue<List<Shell.sound>>();
        // A nested type is written through its outer class, so moving tools out of managerlvl8
        // changes this line and the single-value line below.
        types.RegisterValue<List<Levels.Lvl8.managerlvl8.tools>>();
        // From here to receptionscript3 the element classes are already registered above as
        // components; these lines add the closed list types, which are types of their own.
        types.RegisterValue<List<LevelKit.receptionscript>>();
        types.RegisterValue<List<LevelKit.recepttool1lvl6>>();
        types.RegisterValue<List<Levels.Lvl22.tool7lvl2g2script>>();
        types.RegisterValue<List<Levels.Lvl4.receptionscript2>>();
        types.RegisterValue<List<Levels.Lvl6.receptionscript3>>();
        // The elements of the first two lists have no component line above, so they are registered
        // here as values in their own right.
        types.RegisterValue<Shell.sound>();
        types.RegisterValue<Levels.Lvl8.managerlvl8.tools>();
        return types;
    }
}
