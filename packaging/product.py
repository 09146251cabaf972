"""What the packaging scripts know of the game: its ids and its one version, as the build sets it."""
import os
import xml.etree.ElementTree as ElementTree

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
NAME = "Velora"
COMPANY = "Tovan"
BUNDLE_ID = "com.tovan.velora"


def version():
    """The <Version> of Directory.Build.props; ValueError when it has none."""
    found = ElementTree.parse(os.path.join(ROOT, "Directory.Build.props")).getroot().find("./PropertyGroup/Version")
    if found is None or not (found.text or "").strip():
        raise ValueError("no <Version> in Directory.Build.props")
    return found.text.strip()
