namespace Rotfall.Engine.Ui;

/// <summary>The bundled typefaces.</summary>
public enum FontFace
{
    Regular,
    Bold,
}
