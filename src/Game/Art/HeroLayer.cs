/// <summary>The points in drawing the hero where worn pieces go on, bottom layer first.</summary>
public enum HeroLayer { Feet, Body, Hand, Head }
