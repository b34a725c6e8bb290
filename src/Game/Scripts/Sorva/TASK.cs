/*
 * Numbers the story's tasks and keys their translated names, through the Task entries of
 * TranslationSetup.
 */
namespace Game;

/// <summary>The story's tasks, shown by the current-task panel and the pause menu.</summary>
public enum TASK
{
    Find_something_to_do = 0,
    Look_around = 1,
    Let_a_stranger_change_her_clothes = 2,
    Talk_to_a_stranger = 3,
    Check_out_the_bathroom = 4,
    Check_out_the_kitchen = 5,
    Fix_the_radio = 6,
    Check_out_the_living_room = 7,
    Fix_the_sofa = 8,
    Dance_with_Tamsel = 9,
    Check_out_the_bedroom = 10,
    Pick_an_outfit_for_Tamsel = 11,
    Wait_for_Tamsel = 12,
    Find_out_whats_going_on = 13,
    Find_the_key = 14,
    Find_Tamsel = 15,
    Find_a_way_out = 16,
    Find_the_batteries = 17,
    Activate_the_teleporter = 18,
    Enter_the_teleporter = 19,
    Get_back_in_the_game = 20,
    /// <summary>
    /// Not the zero value: an unassigned TASK field reads as Find_something_to_do (0), so having no
    /// task must be set explicitly.
    /// </summary>
    None = 21,
}
