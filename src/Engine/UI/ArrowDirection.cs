/*
 * Four arrow directions; Up is zero, so an unset field reads Up.
 */
namespace FortyRounds.Engine.UI;

public enum ArrowDirection { Up, Down, Left, Right }
