/*
 * Selects how TextLayout.Align shares out spare width per line and spare height per block.
 */
namespace Spicetopia.Engine.Text;

public enum HorizontalAlignment : byte { Left, Center, Right }

public enum VerticalAlignment : byte { Top, Middle, Bottom }
